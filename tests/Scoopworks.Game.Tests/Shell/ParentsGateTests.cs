/*
 * Checks that a link out of the game opens only after the parents' gate has been passed. Most
 * tests start a run at the menu with a headless host, open the gate by tapping the star, and enter
 * numbers through GateSteps. The host's OpenedLinks list is the evidence: it must stay empty until
 * the right numbers are in. The last test reads the game's source files instead of running the
 * game.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Shell;

[Collection("game")]
public sealed class ParentsGateTests
{
    /// <summary>
    /// Privacy is stored as accepted so the first-launch notice does not cover the menu. The seed
    /// fixes the numbers the gate draws, and the host is handed back so tests can read the links it
    /// was given.
    /// </summary>
    private static (GameRun Run, HeadlessHostServices Host) Menu(int seed = 3)
    {
        var store = new MemoryStore();
        store.SetInt(PrefKeys.Privacy, 1);
        var host = new HeadlessHostServices();
        var run = new GameRun(store, host: host, seed: seed).Load("Main");
        run.Host.Wait(2.5f);
        return (run, host);
    }

    [Fact]
    public void The_star_opens_the_store_page_only_after_a_grown_up_has_tapped_the_numbers_named_in_words()
    {
        var (run, host) = Menu();
        run.Host.TapButton("RateBtn");
        var gate = GateSteps.Open(run);
        Assert.Empty(host.OpenedLinks);
        // As many different numbers as the gate's length means that none is asked for twice.
        Assert.Equal(ParentsGate.Length, gate.Answer.Distinct().Count());
        Assert.Equal(string.Join(",  ", gate.Answer.Select(ParentsGate.Word)), run.Engine.Find("gateWords").GetComponent<TextLabel>().Text);

        // Two right keys, then a wrong one: new numbers, from the start, and still nothing opened.
        var first = gate.Answer.ToArray();
        run.Host.TapButton(ParentsGate.KeyPrefix + first[0]);
        run.Host.TapButton(ParentsGate.KeyPrefix + first[1]);
        // Two numbers are in, so index 2 is the next one due; Wrong picks the lowest key from 1 to
        // 9 that differs from it.
        run.Host.TapButton(ParentsGate.KeyPrefix + GateSteps.Wrong(gate, 2));
        Assert.True(gate.IsOpen);
        Assert.Empty(host.OpenedLinks);
        Assert.StartsWith("Not quite", run.Engine.Find("gateAsk").GetComponent<TextLabel>().Text);

        // Pass reads Answer again, so it taps the numbers drawn after the mistake and not the copy
        // in first.
        GateSteps.Pass(run);
        Assert.False(gate.IsOpen);
        Assert.Equal(new[] { "market://details?id=" + host.PackageIdentifier }, host.OpenedLinks);
    }

    [Fact]
    public void The_close_button_and_the_back_key_step_out_of_the_gate_and_the_back_press_does_not_offer_to_leave()
    {
        var (run, host) = Menu();
        run.Host.TapButton("RateBtn");
        run.Host.TapButton(ParentsGate.CloseName);
        Assert.False(run.Shown(ParentsGate.LayerName));

        run.Host.TapButton("RateBtn");
        run.Host.HoldBack(20);
        Assert.False(run.Shown(ParentsGate.LayerName));
        Assert.False(run.Shown("ExitPopBg"));
        // The steps after the hold catch a back press that is passed on late to the menu.
        run.Host.Step(3);
        Assert.False(run.Shown("ExitPopBg"));
        Assert.Empty(host.OpenedLinks);

        // A later back press, the gate gone, is the menu's again.
        run.Host.HoldBack(3);
        Assert.True(run.Shown("ExitPopBg"));
    }

    [Fact]
    public void The_numbers_come_from_the_seeded_random_source()
    {
        // Each call builds a whole new run, so equal answers can come only from the seed.
        int[] Asked(int seed)
        {
            var (run, _) = Menu(seed);
            run.Host.TapButton("RateBtn");
            return GateSteps.Open(run).Answer.ToArray();
        }

        Assert.Equal(Asked(11), Asked(11));
        // Two seeds may draw the same numbers by chance, so it is enough that one of the seeds 12
        // to 17 differs.
        Assert.Contains(Enumerable.Range(12, 6), s => !Asked(s).SequenceEqual(Asked(11)));
    }

    [Fact]
    public void Random_taps_on_the_gate_almost_never_get_through()
    {
        // What a child who cannot read does: taps keys at random. Three right in a row is one chance in 504.
        var (run, host) = Menu();
        // A fixed seed makes the 60 taps the same on each run, so the test can't fail now and then
        // by luck.
        var random = new Random(5);
        var passed = 0;
        for (var attempt = 0; attempt < 60; attempt++)
        {
            if (!run.Shown(ParentsGate.LayerName))
            {
                run.Host.TapButton("RateBtn");
            }

            // The upper bound of Next is exclusive, so this gives 1 to 9. With no number repeated,
            // the 504 is 9 × 8 × 7.
            run.Host.TapButton(ParentsGate.KeyPrefix + random.Next(1, 10));
            passed = host.OpenedLinks.Count;
        }

        Assert.Equal(0, passed);
    }

    [Fact]
    public void The_ads_objects_store_link_waits_at_the_gate_too()
    {
        var (run, host) = Menu();
        // Calls the ads object directly, with no button in between, to show that this path meets
        // the gate as well.
        MobAdsNetwork.instance!.RateUs();
        run.Host.Step();
        Assert.True(run.Shown(ParentsGate.LayerName));
        Assert.Empty(host.OpenedLinks);
        GateSteps.Pass(run);
        Assert.Single(host.OpenedLinks);
    }

    [Fact]
    public void The_game_opens_links_only_through_the_gate()
    {
        var root = Path.GetDirectoryName(GameAssets.FindRoot())!;
        var game = Path.Combine(root, "src", "Scoopworks.Game");
        Assert.True(Directory.Exists(game), game);
        // The search runs over plain source text, so the same words in a comment would count as a
        // caller. Separators are turned to "/" so the expected path holds on each platform.
        var callers = Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f).Contains("Host.OpenLink(", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(game, f).Replace('\\', '/'))
            .ToArray();
        Assert.Equal(new[] { "Kit/ParentsGate.cs" }, callers);
    }
}
