/*
 * Checks the table of texts, the language picked at first launch and how a later choice is kept.
 * The table test crosses each text with each Language value, so a new language fails until its
 * texts are filled in. The other two go through Texts.Chosen with a made-up environment lookup,
 * first on an empty store and then on one that already holds a choice.
 */
using System.Globalization;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Tests.Kit;

[Collection("game")]
public class TextsTests
{
    [Fact]
    public void Every_text_has_every_language()
    {
        Assert.NotEmpty(Texts.All);
        foreach (var t in Texts.All)
        {
            foreach (var language in Enum.GetValues<Language>())
            {
                Assert.False(string.IsNullOrWhiteSpace(t.In(language)), $"{t.Key} has no {language} text");
                // A translation has {0} exactly when the English does; otherwise the inserted
                // value would be lost, or a bare {0} would show.
                Assert.Equal(t.En.Contains("{0}"), t.In(language).Contains("{0}"));
            }

            Assert.True(t.Size > 0f && t.Box > 0f && t.Lines >= 1, t.Key);
        }

        // The house cards are written in the engine in English; each has its row.
        foreach (var card in Scoopworks.Engine.Ads.HouseAdCreative.Defaults)
        {
            Assert.Contains(Texts.All, t => t.En == card.Title);
            Assert.Contains(Texts.All, t => t.En == card.Tagline);
        }

        foreach (var language in Enum.GetValues<Language>())
        {
            var words = Texts.Numbers(language);
            Assert.Equal(10, words.Count);
            Assert.Equal(10, words.Distinct().Count());
            Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w)));
        }
    }

    [Theory]
    [InlineData("de_DE.UTF-8", null, "en-US", Language.German)]
    [InlineData("fr_FR.UTF-8", "es:en", "en-US", Language.Spanish)] // LANGUAGE's first entry comes first
    [InlineData("C", null, "", Language.English)]
    [InlineData("nl_NL.UTF-8", null, "nl-NL", Language.English)]
    [InlineData(null, null, "fr-FR", Language.French)]
    public void The_first_launch_follows_the_system_language(string? lang, string? languageList, string culture, Language expected)
    {
        // Only the row's two values answer; any other variable reads as unset.
        string? Env(string name) => name switch { "LANG" => lang, "LANGUAGE" => languageList, _ => null };
        // On Windows the row's expected language is not used: the result must equal what
        // FromSystem makes of the culture with no variables set.
        var want = OperatingSystem.IsWindows() ? Texts.FromSystem(culture, _ => null) : expected;
        Assert.Equal(want, Texts.Chosen(new MemoryStore(), culture, Env));
    }

    [Fact]
    public void The_choice_survives_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("scoop-lang").FullName;
        try
        {
            var store = new FileStore(folder, new NullLog());
            Assert.Equal(Language.German, Texts.Chosen(store, "de-DE", _ => null));
            store.SetInt(Texts.StoreKey, (int)Language.Spanish);
            // The two stores share nothing but the folder, so the choice must be on disk before
            // the second one opens.
            store.Flush();

            var again = new FileStore(folder, new NullLog());
            // Culture and environment both say German here, so Spanish can only come from the
            // store.
            Assert.Equal(Language.Spanish, Texts.Chosen(again, "de-DE", _ => "de_DE.UTF-8"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
