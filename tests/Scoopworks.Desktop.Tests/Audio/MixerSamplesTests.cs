/*
 * Checks that ToPcm16 scales by 32767: 0.5 gives 16383.5, rounded to 16384, and -3 clips to
 * -32767, not -32768.
 */
using Scoopworks.Desktop.Audio;

namespace Scoopworks.Desktop.Tests.Audio;

public class MixerSamplesTests
{
    [Fact]
    public void Clips_are_kept_as_16_bit_samples_rounded_and_clipped_at_full_scale()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, 1.2f / 32767f];

        var pcm = RaylibMixer.ToPcm16(samples);

        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767, -32767, 1], pcm.Select(s => (int)s));
    }
}
