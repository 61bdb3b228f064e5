/*
 * Checks the text, font and sound helpers of the desktop host through their static functions, and
 * AudioSettings through an in-memory store. The text and font tests cover wrapping, matching a
 * font family, rounding a size to a cached step and choosing a loaded size to draw meanwhile. The
 * sound tests cover channel gains and a round trip through WAV bytes. The tests share no state.
 */
using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Desktop.Tests.Rendering;

public class TextAndFontTests
{
    [Theory]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("a\nb c", 3f, new[] { "a", "b c" })]
    [InlineData("enormousword tiny", 4f, new[] { "enormousword", "tiny" })]
    public void Lines_wrap_at_words(string text, float width, string[] lines)
    {
        // The measure is one unit per character, so "one two" fills a width of 7 exactly and still
        // fits. Width 0 means no wrapping, and a word wider than the line is kept whole on its own
        // line.
        Assert.Equal(lines, TextPainter.Wrap(text, width, s => s.Length));
    }

    [Theory]
    [InlineData("Comfortaa", "Comfortaa", true)]
    [InlineData("DejaVu Sans,DejaVu Sans Condensed", "DejaVu Sans", true)]
    [InlineData("Varela Round", "VarelaRound", true)]
    [InlineData("DejaVu Sans", "Nunito", false)] // fontconfig's fallback is not the family asked for
    public void Only_the_family_asked_for_counts_as_found(string answer, string family, bool matches)
    {
        Assert.Equal(matches, FontFinder.FamilyMatches(answer, family));
    }

    [Fact]
    public void Font_sizes_round_to_steps_close_to_the_size_asked()
    {
        for (var px = 6f; px < 400f; px += 0.7f)
        {
            // The allowed error is 4 percent plus half a pixel. The half pixel matters at small
            // sizes: at 6 px it widens the range by about 0.083 on either side.
            var size = FontLibrary.Quantize(px);
            Assert.InRange(size / px, 0.96f - 0.5f / px, 1.04f + 0.5f / px);
        }

        Assert.Equal(FontLibrary.Quantize(60f), FontLibrary.Quantize(60.4f));
    }

    [Fact]
    public void Volumes_default_to_full_and_mute_silences_both_channels()
    {
        var store = new MemoryStore();
        var settings = new AudioSettings(store, muteThisRun: false);
        Assert.Equal(1f, settings.Gain(AudioChannel.Music));

        // Stored volumes are percentages, read again on each call, so changes made after
        // construction count: 40 gives 0.4, while 250 is capped at 1.
        store.SetInt(AudioSettings.MusicKey, 40);
        store.SetInt(AudioSettings.EffectsKey, 250);
        Assert.Equal(0.4f, settings.Gain(AudioChannel.Music), 3);
        Assert.Equal(1f, settings.Gain(AudioChannel.Effects));

        settings.ToggleMute();
        Assert.Equal(0f, settings.Gain(AudioChannel.Effects));
        Assert.Equal(0f, new AudioSettings(new MemoryStore(), muteThisRun: true).Gain(AudioChannel.Music));
    }

    [Fact]
    public void Cached_sound_reads_back_as_written()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f };

        var back = WavFile.ReadMono16(Scoopworks.Desktop.Audio.Synth.SoundBank.ToWav(samples, 44100), 44100)!;

        Assert.Equal(samples.Length, back.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            // Sixteen-bit samples cannot hold each float exactly, hence the comparison to three
            // decimals.
            Assert.Equal(samples[i], back[i], 3);
        }

        // A file at another sample rate, or one cut off in its header, reads as null instead of
        // throwing.
        Assert.Null(WavFile.ReadMono16(Scoopworks.Desktop.Audio.Synth.SoundBank.ToWav(samples, 22050), 44100));
        Assert.Null(WavFile.ReadMono16("RIFF...."u8, 44100));
    }

    /// <summary>
    /// For 22, size 40 beats the closer 20 because larger sizes come first, but 50 exceeds the
    /// limit of 44 and leaves 20. For 30, 61 is just over 60 and 10 is too small, so nothing is
    /// drawn.
    /// </summary>
    public static TheoryData<int[], int, int?> StandIns => new()
    {
        // loaded sizes, wanted size, the one drawn until the wanted one is ready
        { [20, 24, 40], 22, 24 },
        { [20, 40], 22, 40 },
        { [20, 50], 22, 20 },
        { [10, 61], 30, null },
        { [], 30, null },
        { [30], 30, 30 },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void A_size_not_ready_is_drawn_with_the_nearest_loaded_one_within_twice_its_size_larger_first(int[] loaded, int wanted, int? drawn) =>
        Assert.Equal(drawn, FontLibrary.Nearest(loaded, wanted));
}
