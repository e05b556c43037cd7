/*
 * Checks sound from recipe to playback: the JSON text is parsed into a SoundLibrary, its notes are
 * synthesized into 16-bit samples, and the clips are handed to a world's audio and played through
 * a source. Two tests read the repository's real sounds.json and judge the samples themselves, so
 * an edit to that content can fail them. The others parse small inline recipes, where the expected
 * length, clip name or error message can be worked out by hand.
 */
using System.Runtime.CompilerServices;
using PartRush.Engine.Audio;
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Names are matched against the keys under "sounds" in the content file; a kind listed here
    /// without a clip there fails the Require call below.
    /// </summary>
    private static readonly string[] GameKinds =
    [
        "OnClick", "BG", "PickGoodObj", "PickBadObj", "PickGem", "Fall", "Complete", "Fail",
        "CoinAddition", "Kiss", "cheering", "FinishVoiceOver", "GlassBreak",
    ];

    /// <summary>The repository's content file (builds may live outside the repository).</summary>
    private static string ContentFile(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", name));

    [Fact]
    public void The_shipped_recipes_give_every_sound_kind_clips_that_are_audible_and_not_clipped()
    {
        var lib = SoundLibrary.Load(ContentFile("sounds.json"));
        // Clips gives an empty list for a kind it doesn't have, so without this call a missing
        // kind would pass through the loops below unchecked.
        lib.Require(GameKinds);
        foreach (var kind in GameKinds)
            foreach (var clip in lib.Clips(kind))
            {
                // The loudest sample has to lie between 1638, a twentieth of full scale, and
                // 32766, one short of the maximum, because a peak at the limit suggests a
                // flattened wave. The cast to int matters: Math.Abs on a short throws for -32768.
                int peak = 0;
                foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs((int)s));
                Assert.InRange(peak, short.MaxValue / 20, short.MaxValue - 1);
                Assert.InRange(clip.LengthSeconds, 0.05f, 6f);
            }
    }

    [Fact]
    public void The_background_loop_lasts_a_few_seconds_and_joins_its_end_to_its_start_without_a_click()
    {
        var bg = SoundLibrary.Load(ContentFile("sounds.json")).Clips("BG")[0];
        Assert.InRange(bg.LengthSeconds, 2f, 10f);
        var s = bg.Samples;
        // Across the seam the wave moves no more than between any two neighbouring samples inside.
        int largestStep = 0;
        // The largest inner step is the yardstick, since a loud or high wave moves further between
        // samples than a quiet one. When the clip repeats, s[^1] is followed by s[0], so that jump
        // is held to the same limit.
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"seam jumps {Math.Abs(s[0] - s[^1])}, largest inner step {largestStep}");
    }

    /// <summary>
    /// A note without "at" starts where the one before it ends, so 0.2 + 0.3 gives 0.5 s, while
    /// noise placed at 0 overlaps and leaves 0.2 s. A stated length wins over shorter notes, and in
    /// a loop it also holds when a note would run on to 1.3 s.
    /// </summary>
    [Theory]
    [InlineData("""{"notes":[{"wave":"sine","freq":440,"duration":0.5}]}""", 0.5)]
    [InlineData("""{"notes":[{"wave":"sine","freq":440,"duration":0.2},{"wave":"square","freq":220,"duration":0.3}]}""", 0.5)]
    [InlineData("""{"notes":[{"wave":"sine","freq":440,"duration":0.2},{"wave":"noise","at":0,"duration":0.1}]}""", 0.2)]
    [InlineData("""{"length":1.5,"notes":[{"wave":"triangle","freq":440,"duration":0.2}]}""", 1.5)]
    [InlineData("""{"loop":true,"length":1,"notes":[{"wave":"sine","freq":440,"at":0.8,"duration":0.5}]}""", 1.0)]
    public void A_recipe_synthesizes_the_length_it_describes(string clip, float seconds)
    {
        var lib = SoundLibrary.Parse("""{"sounds":{"Test":[""" + clip + "]}}");
        var c = lib.Clips("Test")[0];
        // The length is compared in whole samples, so being one sample off fails. A kind's only
        // clip carries the bare kind name, with no index.
        Assert.Equal((int)MathF.Round(seconds * SoundSynth.SampleRate), c.Samples.Length);
        Assert.Equal("Test", c.Name);
    }

    [Fact]
    public void A_looping_clip_wraps_a_note_that_runs_past_its_end_round_to_its_start()
    {
        // The note runs from 0.8 to 1.2 s in a one-second loop, so its last 0.2 s must land at the
        // start: 0.1 s sounds and 0.5 s is silent. A square wave with no attack or decay is used
        // because it stays away from zero while it sounds.
        var c = SoundLibrary.Parse("""{"sounds":{"L":[{"loop":true,"length":1,"notes":[{"wave":"square","freq":100,"at":0.8,"duration":0.4,"attack":0,"decay":0}]}]}}""").Clips("L")[0];
        Assert.NotEqual(0, c.Samples[(int)(0.1f * SoundSynth.SampleRate)]);
        Assert.Equal(0, c.Samples[(int)(0.5f * SoundSynth.SampleRate)]);
    }

    /// <summary>
    /// Places count from zero, so A[1].notes[0] is the first note of the second clip. Two rows
    /// depend on sums: attack and decay need 0.16 s in a 0.1 s note, and a note at 0.45 s lasting
    /// 0.1 s overruns a 0.5 s clip, which is an error when the clip doesn't loop.
    /// </summary>
    [Theory]
    [InlineData("""{"sounds":{"A":[{"notes":[]}]}}""", "sounds.json: sounds.A[0].notes: holds no note")]
    [InlineData("""{"sounds":{"A":[{"notes":[{"wave":"sine","freq":440,"duration":0.1}]},{"notes":[{"wave":"saw","freq":440,"duration":0.1}]}]}}""", "sounds.json: sounds.A[1].notes[0].wave: \"saw\" is not a waveform")]
    [InlineData("""{"sounds":{"A":[{"notes":[{"wave":"sine","freq":-5,"duration":0.1}]}]}}""", "sounds.A[0].notes[0].freq: -5 is outside")]
    [InlineData("""{"sounds":{"A":[{"notes":[{"wave":"sine","freq":440}]}]}}""", "sounds.A[0].notes[0]: has no \"duration\"")]
    [InlineData("""{"sounds":{"A":[{"notes":[{"wave":"sine","freq":440,"duration":0.1,"attack":0.08,"decay":0.08}]}]}}""", "sounds.A[0].notes[0]: attack 0.08 s and decay 0.08 s do not fit")]
    [InlineData("""{"sounds":{"A":[{"notes":[{"wave":"sine","frequency":440,"duration":0.1}]}]}}""", "sounds.A[0].notes[0]: unknown field \"frequency\"")]
    [InlineData("""{"sounds":{"A":[{"volume":"loud","notes":[{"wave":"sine","freq":440,"duration":0.1}]}]}}""", "sounds.A[0].volume: should be a number, not \"loud\"")]
    [InlineData("""{"sounds":{"A":[{"length":0.5,"notes":[{"wave":"sine","freq":440,"at":0.45,"duration":0.1}]}]}}""", "sounds.A[0].notes[0]: ends at 0.55 s, after the clip's length")]
    [InlineData("""{"sounds":{"A":[]}}""", "sounds.json: sounds.A: holds no clip")]
    [InlineData("""{"sounds":{"A":[{"notes":[{"wave":"sine","freq":440,"duration":0.1}]}""", "sounds.json: line 1: is not valid JSON")]
    [InlineData("""{"clips":{}}""", "sounds.json: unknown field \"clips\"")]
    public void A_bad_recipe_is_named_by_file_place_and_problem(string json, string message)
    {
        var e = Assert.Throws<SoundContentException>(() => SoundLibrary.Parse(json));
        // Matching a part of the message lets some rows leave out the file name or the end of the
        // text.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_kind_and_a_missing_file_are_named()
    {
        var lib = SoundLibrary.Parse("""{"sounds":{"OnClick":[{"notes":[{"wave":"sine","freq":440,"duration":0.1}]}]}}""");
        var e = Assert.Throws<SoundContentException>(() => lib.Require(["OnClick", "BG"]));
        Assert.Equal("sounds.json: sounds: has no clip for \"BG\"", e.Message);
        Assert.Empty(lib.Clips("BG"));
        // The random folder name makes sure that nothing exists at this path, so Load fails on
        // reading and not on parsing.
        var missing = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}", "sounds.json");
        Assert.StartsWith("sounds.json: cannot be read", Assert.Throws<SoundContentException>(() => SoundLibrary.Load(missing)).Message);
    }

    [Fact]
    public void Clips_of_a_kind_are_named_apart_and_reach_the_world_by_name()
    {
        var lib = SoundLibrary.Parse("""{"sounds":{"Coin":[{"notes":[{"wave":"sine","freq":440,"duration":0.1}]},{"notes":[{"wave":"sine","freq":660,"duration":0.1}]}]}}""");
        using var w = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        lib.AddTo(w.Audio);
        // With two clips in a kind, each name gets its index, which keeps both reachable in a
        // table keyed by name.
        Assert.Equal(0.1f, w.Audio.Clips["Coin/0"].LengthSeconds, 3);
        Assert.True(w.Audio.Clips.ContainsKey("Coin/1"));
    }

    [Fact]
    public void One_shots_reach_the_backend_with_their_volume_held_to_0_1_and_a_source_without_a_clip_does_not_play()
    {
        var backend = new SilentAudioBackend();
        using var w = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, AudioBackend = backend });
        var source = new SceneObject(w, "sound").AddComponent<AudioSource>();
        var clip = new AudioClip("Ping", new short[100]);
        // The source has no clip of its own yet: a one-shot brings its clip along, while Play
        // needs Clip to be set first. The volume 3 must arrive at the backend as 1.
        source.PlayOneShot(clip, 0.4f);
        source.PlayOneShot(clip, 3f);
        Assert.Equal([("Ping", 0.4f), ("Ping", 1f)], backend.OneShots);
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = clip;
        source.Play();
        Assert.True(source.IsPlaying);
    }
}
