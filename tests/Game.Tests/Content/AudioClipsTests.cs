/*
 * Checks the generated sounds by measuring their samples. The lists at the top spell out the names
 * the tests expect, and AudioLibrary supplies the clips; Resources is used only where the lookup
 * itself is tested. Peak and Rms give the loudness figures. Several limits are relative to a
 * clip's own loudness or to other clips, so changing one effect can move the limit that the music
 * is held to.
 */
using TripleHeap.Content.Audio;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.Content;

/// <summary>The clips made in code, as the game finds them: every name it asks for, clean, quiet enough, loop-clean, repeatable.</summary>
public sealed class AudioClipsTests
{
    private static readonly string[] ItemGroups = ["yanhua", "snack", "sweets", "toys", "fruit"];
    private static readonly string[] Effects = ["hechengxiaochu", "UI_dianji", "UI_guanbi", "chenggong", "shibai", "firework_whoosh", "firework_bang", "lianji", "guanka"];
    private static readonly string[] Music = ["bgm_zjm", "bgm_youxinei"];

    /// <summary>
    /// Numbers are padded to two digits, from yanhua_01 to yanhua_20, and five groups of twenty
    /// give 100 paths.
    /// </summary>
    private static IEnumerable<string> ItemPaths =>
        ItemGroups.SelectMany(g => Enumerable.Range(1, 20).Select(n => $"Audio/ItemSound/{g}_{n:00}"));

    private static IEnumerable<string> EffectPaths => ItemPaths.Concat(Effects.Select(e => "Audio/OtherSound/" + e));

    private static IEnumerable<string> MusicPaths => Music.Select(m => "Audio/OtherSound/" + m);

    public static TheoryData<string, float, float> ExpectedClips()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var path in ItemPaths)
            data.Add(path, 0.1f, 0.3f);
        foreach (var effect in Effects)
            data.Add("Audio/OtherSound/" + effect, 0.03f, 2f);
        foreach (var path in MusicPaths)
            data.Add(path, 20f, 40f);
        return data;
    }

    /// <summary>
    /// A missing clip fails with its path in the exception instead of as a null further on.
    /// </summary>
    private static AudioClip Load(string path) => AudioLibrary.Load(path) ?? throw new KeyNotFoundException(path);

    private static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var v in s)
            peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Summed in double, because a loop of 20 s or more adds up so many small squares that
        // float rounding would build up. An empty span would give NaN.
        var sum = 0.0;
        foreach (var v in s)
            sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(ExpectedClips))]
    public void Every_clip_the_game_asks_for_loads_through_the_resources_with_a_fitting_length(string path, float minSeconds, float maxSeconds)
    {
        using var host = new TestHost();
        AudioResources.Register();
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Same(clip, Resources.Load<AudioClip>(path));
        // The clip is named after the part behind the last slash: "Audio/ItemSound/yanhua_07" must
        // give "yanhua_07".
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
    }

    [Fact]
    public void No_clip_clips_is_silent_or_sits_off_centre()
    {
        foreach (var path in AudioLibrary.Paths)
        {
            var s = Load(path).Samples;
            var peak = Peak(s);
            Assert.True(peak is > 0.2f and < 0.99f, $"{path}: peak {peak}");
            // A wave can keep within the peak limits and still lie to one side of zero, so its
            // mean is checked as well.
            var mean = 0.0;
            foreach (var v in s)
                mean += v;
            mean /= s.Length;
            Assert.True(Math.Abs(mean) < 0.005, $"{path}: offset {mean}");
        }
    }

    [Fact]
    public void Every_effect_fades_in_from_silence_and_out_to_silence()
    {
        foreach (var path in EffectPaths)
        {
            var clip = Load(path);
            var s = clip.Samples;
            var peak = Peak(s);
            var edge = clip.SampleRate / 2000; // half a millisecond
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{path}: ends at {s[0]} and {s[^1]}");
            // The first half millisecond may reach a fifth of the peak but the last only a
            // twentieth, so a sharp attack passes where a chopped tail does not.
            Assert.True(Peak(s[..edge]) < 0.2f * peak, $"{path}: starts with a click");
            Assert.True(Peak(s[^edge..]) < 0.05f * peak, $"{path}: is cut off at its end");
        }
    }

    [Fact]
    public void Music_loops_run_from_their_end_into_their_start_without_a_seam()
    {
        foreach (var path in MusicPaths)
        {
            var clip = Load(path);
            var s = clip.Samples.ToArray();

            // How far a sample lies off the straight line through the two before it: a break in the wave shows as a spike.
            float Bend(int i) => MathF.Abs(s[i % s.Length] - 2f * s[(i - 1) % s.Length] + s[(i - 2) % s.Length]);
            // Starts at 2 because Bend looks two samples back and would otherwise index below
            // zero. Sorting lets the element nine tenths of the way along serve as the limit for
            // an ordinary bend.
            var bends = Enumerable.Range(2, s.Length - 2).Select(Bend).Order().ToList();
            var ordinary = bends[(int)(0.9 * bends.Count)];
            // These are the two bends that span the join: index Length wraps to sample 0 with the
            // last two samples before it, and Length + 1 to sample 1 with sample 0 and the last
            // one.
            var seam = MathF.Max(Bend(s.Length), Bend(s.Length + 1));
            Assert.True(seam <= ordinary, $"{path}: the wave bends {seam} at the seam, nine in ten samples at most {ordinary}");

            // No fade at either side (which would be heard as a dip each time round).
            var window = clip.SampleRate / 100;
            // Each edge is 10 ms long and has to keep more than a tenth of the whole loop's RMS.
            var (head, tail, all) = (Rms(s.AsSpan(0, window)), Rms(s.AsSpan(s.Length - window)), Rms(s));
            Assert.True(head > 0.1f * all && tail > 0.1f * all, $"{path}: edges at {head} and {tail}, the whole at {all}");
        }
    }

    [Fact]
    public void Music_sits_well_under_the_effects()
    {
        var effectPeaks = EffectPaths.Select(p => Peak(Load(p).Samples)).ToList();
        // Sorted so that the middle element is the median: of the 109 effects, index 54 has as
        // many below it as above.
        var effectRms = EffectPaths.Select(p => Rms(Load(p).Samples)).Order().ToList();
        foreach (var path in MusicPaths)
        {
            var s = Load(path).Samples;
            // The peak is held against the quietest effect, not the typical one: if that peaks at
            // 0.4, the music may reach 0.3.
            Assert.True(Peak(s) <= 0.75f * effectPeaks.Min(), $"{path}: peak {Peak(s)} against effects from {effectPeaks.Min()}");
            Assert.True(Rms(s) <= 0.5f * effectRms[effectRms.Count / 2], $"{path}: RMS {Rms(s)} against a median effect of {effectRms[effectRms.Count / 2]}");
        }
    }

    [Theory]
    [InlineData("Audio/ItemSound/yanhua_07")]
    [InlineData("Audio/ItemSound/snack_13")]
    [InlineData("Audio/OtherSound/hechengxiaochu")]
    [InlineData("Audio/OtherSound/firework_bang")]
    [InlineData("Audio/OtherSound/bgm_youxinei")]
    public void A_clip_comes_out_the_same_every_time_it_is_made(string path)
    {
        // Sample values must match exactly, so noise drawn from an unseeded random source would
        // fail here.
        Assert.Equal(Load(path).Samples.ToArray(), AudioLibrary.Create(path).Samples.ToArray());
    }

    [Fact]
    public void The_kinds_of_a_group_sound_different()
    {
        foreach (var group in ItemGroups)
        {
            var clips = Enumerable.Range(1, 20).Select(n => Load($"Audio/ItemSound/{group}_{n:00}").Samples.ToArray()).ToList();
            for (var a = 0; a < clips.Count; a++)
            {
                // Starting after a compares each pair once, 190 pairs a group. Only identical
                // samples fail; clips of different lengths already count as different.
                for (var b = a + 1; b < clips.Count; b++)
                    Assert.False(clips[a].AsSpan().SequenceEqual(clips[b]), $"{group}: kinds {a + 1} and {b + 1} are the same sound");
            }
        }
    }
}
