using System.Globalization;
using System.Reflection;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Game.Kit;

/// <summary>The languages the game is written in, in the order of the settings' flags (the store keeps the number).</summary>
public enum Language
{
    English = 1,
    German = 2,
    French = 3,
    Spanish = 4,
}

/// <summary>
/// One shown text in every language, with the box it is drawn in: its line height, the width it has (the width it
/// wraps at when <see cref="Wrap"/> is set) and how many lines fit there.
/// </summary>
public sealed record Txt(string En, string De, string Fr, string Es, float Size, float Box, int Lines = 1, bool Wrap = false)
{
    /// <summary>Its name in the table, for failure messages.</summary>
    public string Key { get; internal set; } = "";

    /// <summary>The text in the language being played.</summary>
    public string Now => In(Texts.Current);

    /// <summary>The number written into a text with a "{0}" ("30 min").</summary>
    public int? Arg { get; init; }

    /// <summary>The text as shown in a language.</summary>
    public string In(Language language)
    {
        var text = language switch
        {
            Language.German => De,
            Language.French => Fr,
            Language.Spanish => Es,
            _ => En,
        };
        if (language == Language.French)
        {
            // French puts a space before : ; ! ?; a non-breaking one, so a wrapped line never starts with the mark.
            text = text.Replace(" :", "\u00A0:").Replace(" ;", "\u00A0;").Replace(" !", "\u00A0!").Replace(" ?", "\u00A0?");
        }

        return Arg is { } n ? string.Format(CultureInfo.InvariantCulture, text, n) : text;
    }

    /// <summary>The width the label wraps at (0 for a line that does not wrap).</summary>
    public float WrapWidth => Wrap ? Box : 0f;
}

/// <summary>
/// Every text the game shows, a column per language. Labels laid out from a <see cref="Txt"/> carry a
/// <see cref="Translated"/> so a change of language rewrites them at once (<see cref="Relabel"/>); texts set while
/// playing read <see cref="Txt.Now"/> when they are set.
/// </summary>
public static class Texts
{
    /// <summary>The store key of the language chosen (a <see cref="Language"/>); 0 until one is chosen: the system's.</summary>
    public const string StoreKey = "language";

    /// <summary>The language being played.</summary>
    public static Language Current { get; set; } = Language.English;

    // The menu and its privacy notice
    public static readonly Txt LoadingMenu = new("Warming up the freezers...", "Die Gefriertruhen laufen an...", "On allume les congélateurs...", "Encendiendo los congeladores...", 0.5f, 11f);
    public static readonly Txt PrivacyTitle = new("Before we start", "Bevor es losgeht", "Avant de commencer", "Antes de empezar", 0.62f, 7f);
    public static readonly Txt PrivacyText = new(
        "Scoopworks keeps your progress on this computer: which chapters are open and a few settings. " +
        "Nothing is sent anywhere. The only ads are our own cards for Scoopworks, shown now and then between scenes; " +
        "no other company sees you or your play.",
        "Scoopworks speichert deinen Fortschritt auf diesem Computer: welche Kapitel offen sind und ein paar Einstellungen. " +
        "Nichts wird verschickt. Die einzige Werbung sind unsere eigenen Karten für Scoopworks, ab und zu zwischen den Szenen; " +
        "keine andere Firma sieht dich oder dein Spiel.",
        "Scoopworks garde ta progression sur cet ordinateur : les chapitres ouverts et quelques réglages. " +
        "Rien n'est envoyé nulle part. Les seules pubs sont nos propres cartes pour Scoopworks, de temps en temps entre deux scènes ; " +
        "aucune autre entreprise ne te voit jouer.",
        "Scoopworks guarda tu progreso en este ordenador: qué capítulos están abiertos y algunos ajustes. " +
        "No se envía nada a ninguna parte. Los únicos anuncios son nuestras propias tarjetas de Scoopworks, de vez en cuando entre escenas; " +
        "ninguna otra empresa te ve a ti ni tu juego.",
        0.36f, 9.2f, 6, Wrap: true);
    public static readonly Txt Ok = new("OK", "OK", "OK", "Vale", 0.36f, 2f);
    public static readonly Txt AdChoices = new("Ad choices", "Werbung", "Les pubs", "Anuncios", 0.36f, 2.1f);
    public static readonly Txt AdChoicesTitle = new("Ad choices", "Werbung", "Choix des pubs", "Anuncios", 0.62f, 7f);
    public static readonly Txt ConsentText = new(
        "May our house cards pick what to show from how you play? Say no and they are still our own cards, chosen at random.",
        "Dürfen unsere Karten danach auswählen, wie du spielst? Bei Nein bleiben es unsere eigenen Karten, zufällig gewählt.",
        "Nos cartes peuvent-elles choisir quoi montrer selon ta façon de jouer ? Si tu dis non, ce sont toujours nos cartes, au hasard.",
        "¿Pueden nuestras tarjetas elegir qué mostrar según cómo juegas? Si dices que no, siguen siendo nuestras, elegidas al azar.",
        0.38f, 8.6f, 4, Wrap: true);
    public static readonly Txt ConsentUnanswered = new("Not answered yet.", "Noch nicht beantwortet.", "Pas encore de réponse.", "Aún sin respuesta.", 0.32f, 8.6f);
    public static readonly Txt ConsentKeptYes = new("Kept now: yes.", "Jetzt gespeichert: ja.", "Choix gardé : oui.", "Guardado: sí.", 0.32f, 8.6f);
    public static readonly Txt ConsentKeptNo = new("Kept now: no.", "Jetzt gespeichert: nein.", "Choix gardé : non.", "Guardado: no.", 0.32f, 8.6f);
    public static readonly Txt Yes = new("Yes", "Ja", "Oui", "Sí", 0.34f, 2.4f);
    public static readonly Txt NoThanks = new("No, thanks", "Nein, danke", "Non, merci", "No, gracias", 0.34f, 2.4f);
    public static readonly Txt ExitTitle = new("Leave the factory?", "Fabrik verlassen?", "Quitter l'usine ?", "¿Salir de la fábrica?", 0.5f, 6.4f);
    public static readonly Txt ExitText = new("Your open chapters are saved.", "Deine offenen Kapitel bleiben gespeichert.", "Tes chapitres ouverts sont gardés.", "Tus capítulos abiertos se guardan.", 0.4f, 6.4f, 2, Wrap: true);

    // The chapter selection
    public static readonly Txt PickChapter = new("Pick a chapter", "Wähle ein Kapitel", "Choisis un chapitre", "Elige un capítulo", 0.62f, 7.5f);
    public static readonly Txt HereWeGo = new("Here we go!", "Los geht's!", "C'est parti !", "¡Vamos allá!", 0.7f, 8f);
    public static readonly Txt Chapter1 = new("Fruit run", "Obstfahrt", "Les fruits", "Fruta", 0.55f, 4f);
    public static readonly Txt Chapter2 = new("Mixing", "Mixen", "Le mélange", "Mezclar", 0.55f, 4f);
    public static readonly Txt Chapter3 = new("Freeze & fill", "Frieren & füllen", "Glace & cornet", "Helar y llenar", 0.55f, 4f);
    public static readonly Txt Chapter4 = new("Deliver", "Ausliefern", "La livraison", "Repartir", 0.55f, 4f);

    // The settings
    public static readonly Txt SettingsTitle = new("Settings", "Einstellungen", "Réglages", "Ajustes", 0.62f, 5.2f);
    public static readonly Txt Music = new("Music", "Musik", "Musique", "Música", 0.3f, 1.8f);
    public static readonly Txt Sounds = new("Sounds", "Töne", "Sons", "Sonidos", 0.3f, 1.8f);
    public static readonly Txt Quiet = new("Quiet", "Leise", "Silence", "Silencio", 0.3f, 1.6f);
    public static readonly Txt FullScreen = new("Full screen", "Vollbild", "Plein écran", "Pantalla", 0.3f, 2f, 2, Wrap: true);
    public static readonly Txt CalmerMotion = new("Calmer motion", "Ruhiger", "Plus calme", "Más calma", 0.3f, 3f);
    public static readonly Txt CalmerMore = new("softer confetti, wobbles, shakes and flashes", "sanftere Konfetti, Wackler und Blitze", "confettis, secousses et éclairs plus doux", "confeti, temblores y destellos más suaves", 0.28f, 3.3f, 2, Wrap: true);
    public static readonly Txt ForGrownUps = new("For grown-ups", "Für Erwachsene", "Pour les grands", "Para mayores", 0.38f, 3.6f);
    public static readonly Txt GrownUpsMore = new("break reminder, start again, ad choices", "Pause, neu anfangen, Werbung", "pause, recommencer, pubs", "descanso, empezar, anuncios", 0.28f, 5.3f);
    public static readonly Txt GrownUpsTitle = new("For grown-ups", "Für Erwachsene", "Pour les grands", "Para mayores", 0.62f, 7f);
    public static readonly Txt BreakReminderText = new("Break reminder", "Pausen", "Pause", "Descanso", 0.42f, 3.2f);
    public static readonly Txt BreakOff = new("Off", "Aus", "Non", "No", 0.32f, 1.4f);
    public static readonly Txt BreakMinutes = new("{0} min", "{0} Min.", "{0} min", "{0} min", 0.32f, 1.4f);
    public static readonly Txt BreakHint = new(
        "After that long, the game finishes the stage being played and shows a rest card.",
        "Nach dieser Zeit spielt das Spiel die Runde zu Ende und zeigt eine Pausenkarte.",
        "Après ce temps, le jeu finit l'étape en cours et montre une carte de pause.",
        "Pasado ese tiempo, el juego termina la etapa en curso y muestra una tarjeta de descanso.",
        0.28f, 6.4f, 2, Wrap: true);
    public static readonly Txt StartAgain = new("Start again", "Neu anfangen", "Recommencer", "Empezar", 0.36f, 2.6f);
    public static readonly Txt StartAgainTitle = new("Start again as a new player?", "Als neuer Spieler anfangen?", "Recommencer à zéro ?", "¿Empezar como jugador nuevo?", 0.56f, 9.5f);
    public static readonly Txt StartAgainGoes = new(
        "Chapters 2, 3 and 4 lock again and the rosette for a finished game goes, as for a new player.",
        "Die Kapitel 2, 3 und 4 werden wieder gesperrt und die Rosette für ein fertiges Spiel verschwindet, wie bei einem neuen Spieler.",
        "Les chapitres 2, 3 et 4 se referment et la rosette d'une partie finie s'en va, comme pour un nouveau joueur.",
        "Los capítulos 2, 3 y 4 se cierran otra vez y la roseta del juego terminado se va, como para un jugador nuevo.",
        0.3f, 4.6f, 6, Wrap: true);
    public static readonly Txt StartAgainStays = new(
        "Staying as they are: music, sounds, quiet, full screen, calmer motion, the break reminder, the ad choices, the privacy notice and the rating.",
        "So bleiben: Musik, Geräusche, leise, Vollbild, ruhiger, die Pausen, die Werbung, der Datenschutzhinweis und die Bewertung.",
        "Restent comme ils sont : musique, sons, silence, plein écran, plus calme, la pause, le choix des pubs, l'avis de confidentialité et la note.",
        "Se quedan como están: música, sonidos, silencio, pantalla, más calma, el descanso, los anuncios, el aviso de privacidad y la valoración.",
        0.3f, 9f, 3, Wrap: true);

    // The parents' gate
    public static readonly Txt GateTitle = new("For grown-ups", "Für Erwachsene", "Pour les grands", "Para mayores", 0.62f, 7f);
    public static readonly Txt GateAsk = new("Tap these numbers:", "Tippe diese Zahlen:", "Touche ces chiffres :", "Toca estos números:", 0.4f, 5f, 2, Wrap: true);
    public static readonly Txt GateAgain = new("Not quite. Try these:", "Nicht ganz. Versuch diese:", "Pas tout à fait. Essaie :", "Casi. Prueba estos:", 0.4f, 5f, 2, Wrap: true);
    public static readonly Txt GateHint = new("So little fingers stay in the game.", "Damit kleine Finger im Spiel bleiben.", "Pour que les petits doigts restent dans le jeu.", "Para que los deditos sigan en el juego.", 0.32f, 5f, 2, Wrap: true);

    /// <summary>The gate's three numbers in words ("nine,  five,  three"): a box for the longest three words.</summary>
    public static readonly Txt GateWords = new(",  ", ",  ", ",  ", ",  ", 0.56f, 4.8f, 2, Wrap: true);

    private static readonly string[][] NumberWords =
    [
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"],
        ["null", "eins", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun"],
        ["zéro", "un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit", "neuf"],
        ["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve"],
    ];

    // The cards
    public static readonly Txt PausedTitle = new("Paused", "Pause", "Pause", "Pausa", 0.5f, 6f);
    public static readonly Txt PausedText = new("Tap to go on.", "Tippen, um weiterzuspielen.", "Touche pour continuer.", "Toca para seguir.", 0.34f, 6.4f, 2, Wrap: true);
    public static readonly Txt BreakTitle = new("Time for a break!", "Zeit für eine Pause!", "C'est l'heure de la pause !", "¡Hora de descansar!", 0.62f, 9f);
    public static readonly Txt BreakText = new(
        "The factory is having a rest. Time to stretch, have a drink and look out of the window.",
        "Die Fabrik macht Pause. Zeit zum Strecken, etwas trinken und aus dem Fenster schauen.",
        "L'usine se repose. C'est le moment de s'étirer, de boire un peu et de regarder par la fenêtre.",
        "La fábrica descansa. Es hora de estirarse, beber algo y mirar por la ventana.",
        0.34f, 4.2f, 6, Wrap: true);
    public static readonly Txt BreakGrownUps = new(
        "A grown-up can open it again, or it opens by itself when the game next starts.",
        "Ein Erwachsener kann es wieder öffnen, sonst geht es beim nächsten Start von selbst auf.",
        "Un grand peut le rouvrir, sinon il s'ouvre tout seul au prochain lancement.",
        "Un mayor puede volver a abrirlo, o se abre solo la próxima vez que empiece el juego.",
        0.28f, 4.2f, 5, Wrap: true);
    public static readonly Txt GrownUps = new("Grown-ups", "Erwachsene", "Les grands", "Mayores", 0.3f, 2.6f);

    // The stages
    public static readonly Txt LoadingPulp = new("Sweetening the kitchen...", "Die Küche wird versüßt...", "On sucre la cuisine...", "Endulzando la cocina...", 0.5f, 11f);
    public static readonly Txt LoadingPacking = new("Wrapping paper ready...", "Geschenkpapier bereit...", "Papier cadeau prêt...", "Papel de regalo listo...", 0.5f, 11f);
    public static readonly Txt RateTitle = new("Yummy work!", "Lecker gemacht!", "Miam, bien joué !", "¡Qué rico!", 0.55f, 6f);
    public static readonly Txt RateText = new(
        "Are you having fun in the factory? Give Scoopworks a rating!",
        "Macht dir die Fabrik Spaß? Gib Scoopworks eine Bewertung!",
        "Tu t'amuses à l'usine ? Donne une note à Scoopworks !",
        "¿Te diviertes en la fábrica? ¡Valora Scoopworks!",
        0.4f, 6.4f, 3, Wrap: true);
    public static readonly Txt Rate = new("Rate", "Bewerten", "Noter", "Valorar", 0.36f, 2.4f);
    public static readonly Txt NotNow = new("Not now", "Nicht jetzt", "Plus tard", "Ahora no", 0.36f, 2.4f);
    public static readonly Txt SliceTitle = new("Swipe to slice!", "Schneiden!", "Coupe-les !", "¡A cortar!", 0.62f, 4.1f);
    public static readonly Txt SliceHint = new("Fill the juice jar", "Füll das Saftglas", "Remplis le bocal de jus", "Llena el tarro de zumo", 0.38f, 6.2f);
    public static readonly Txt SliceEnd = new("Juicy job!", "Saftig!", "Quel jus !", "¡Qué jugoso!", 0.66f, 4f);
    public static readonly Txt CatchTitle = new("Catch the scoops!", "Fang die Kugeln!", "Attrape les boules !", "¡Atrapa las bolas!", 0.5f, 4.7f);
    public static readonly Txt CatchHint = new("Hold the arrows to slide the cones", "Halte die Pfeile gedrückt", "Tiens les flèches appuyées", "Mantén pulsadas las flechas", 0.34f, 7f);
    public static readonly Txt CatchEnd = new("Scoop-tastic!", "Kugel-tastisch!", "Boule-tastique !", "¡Bola-tástico!", 0.56f, 4.2f);

    // The house cards on the banner strip and between scenes. Sizes and boxes are in heights of the banner: the
    // title and the line under it each have some 30 title heights of room on the narrowest window.
    public static readonly Txt AdComingSoon = new("Scoopworks: more flavours coming soon", "Scoopworks: bald mehr Sorten", "Scoopworks : bientôt plus de parfums", "Scoopworks: pronto más sabores", 0.42f, 12.6f);
    public static readonly Txt AdComingSoonLine = new("New scoops are churning in the back room.", "Hinten in der Fabrik rühren sich neue Kugeln.", "De nouvelles boules se préparent dans l'arrière-salle.", "Nuevas bolas se están batiendo en la trastienda.", 0.3f, 12.6f);
    public static readonly Txt AdStacker = new("Scoopworks Sundae Stacker", "Scoopworks Eisbecher-Turm", "Scoopworks Tour de coupes", "Scoopworks Torre de copas", 0.42f, 12.6f);
    public static readonly Txt AdStackerLine = new("How tall can you build it before it melts?", "Wie hoch baust du ihn, bevor er schmilzt?", "Jusqu'où la monter avant qu'elle fonde ?", "¿Qué altura alcanzas antes de que se derrita?", 0.3f, 12.6f);
    public static readonly Txt AdConeClub = new("Scoopworks Cone Club", "Scoopworks Waffel-Club", "Scoopworks Club des cornets", "Scoopworks Club del cucurucho", 0.42f, 12.6f);
    public static readonly Txt AdConeClubLine = new("Collect every cone the factory has ever rolled.", "Sammle jede Waffel, die die Fabrik je gerollt hat.", "Collectionne tous les cornets de l'usine.", "Colecciona todos los cucuruchos de la fábrica.", 0.3f, 12.6f);

    /// <summary>A text the engine holds in English (a house card's), in the language being played; itself when the table has no row for it.</summary>
    public static string Translate(string english)
    {
        foreach (var t in All)
        {
            if (t.En == english)
            {
                return t.Now;
            }
        }

        return english;
    }

    /// <summary>Every text of the table, named.</summary>
    public static IReadOnlyList<Txt> All { get; } = typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Txt))
        .Select(f =>
        {
            var t = (Txt)f.GetValue(null)!;
            t.Key = f.Name;
            return t;
        })
        .ToArray();

    /// <summary>The number words of a language, zero to nine.</summary>
    public static IReadOnlyList<string> Numbers(Language language) => NumberWords[(int)language - 1];

    /// <summary>The number word of a digit in the language being played.</summary>
    public static string Number(int digit) => Numbers(Current)[digit];

    /// <summary>The language the store names, or the system's when none has been chosen.</summary>
    public static Language Chosen(IStore store, string? systemCulture = null, Func<string, string?>? environment = null)
    {
        var stored = store.GetInt(StoreKey);
        return Enum.IsDefined(typeof(Language), stored) ? (Language)stored : FromSystem(systemCulture ?? CultureInfo.CurrentUICulture.Name, environment ?? Environment.GetEnvironmentVariable);
    }

    /// <summary>
    /// The system's language: on Linux the first of LANGUAGE, LC_ALL, LC_MESSAGES and LANG that is set (the
    /// runtime reads only some of them), on Windows the user's display language; English when it is none of ours.
    /// </summary>
    public static Language FromSystem(string culture, Func<string, string?> environment)
    {
        if (!OperatingSystem.IsWindows())
        {
            foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = environment(name);
                if (string.IsNullOrEmpty(value))
                {
                    continue;
                }

                // LANGUAGE is a list ("de:en"); the first entry counts. "C" and "POSIX" name no language.
                var first = value.Split(':')[0];
                return Of(first) ?? Language.English;
            }
        }

        // The runtime runs without culture data, so on Windows the user's display language is asked for directly.
        if (OperatingSystem.IsWindows() && culture.Length == 0)
        {
            return (WindowsUiLanguage() & 0x3FF) switch
            {
                0x07 => Language.German,
                0x0C => Language.French,
                0x0A => Language.Spanish,
                _ => Language.English,
            };
        }

        return Of(culture) ?? Language.English;
    }

    [System.Runtime.InteropServices.DllImport("kernel32.dll", EntryPoint = "GetUserDefaultUILanguage")]
    private static extern ushort WindowsUiLanguage();

    private static Language? Of(string name) => (name.Length >= 2 ? name[..2].ToLowerInvariant() : "") switch
    {
        "en" => Language.English,
        "de" => Language.German,
        "fr" => Language.French,
        "es" => Language.Spanish,
        _ => null,
    };

    /// <summary>Writes every laid-out label of the scene again in the language being played.</summary>
    public static void Relabel(IEnumerable<Engine.GameObject> roots)
    {
        foreach (var root in roots)
        {
            foreach (var t in root.GetComponentsInChildren<Translated>())
            {
                t.Apply();
            }
        }
    }
}

/// <summary>Marks a label laid out from the table, so a change of language can write it again.</summary>
public sealed class Translated : Engine.Component
{
    public Txt? Row { get; init; }

    public void Apply()
    {
        if (Row is not null && GameObject.GetComponent<Engine.TextLabel>() is { } label)
        {
            label.Text = Row.Now;
        }
    }
}
