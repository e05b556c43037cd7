using PartRush.Engine.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Desktop.Audio;
using PartRush.Desktop.Autoplay;
using PartRush.Engine.Audio;
using PartRush.Engine.Core;
using PartRush.Engine.Device;
using PartRush.Engine.UI;

namespace PartRush.Desktop.Tests;

/// <summary>The game's own sound mix (<c>--audio-out</c>) of a level the bot plays headless: the music
/// from the start, each coin burst's sound at its moment, and silence once sound is switched off.</summary>
public class SoundMixTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly string _dir = Directory.CreateTempSubdirectory("partrush-mix-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Hears what the game plays, with the game's clock, beside the mix.</summary>
    private sealed class Recorder : IAudioBackend
    {
        public Func<double> Clock = static () => 0.0;
        public readonly List<(double At, string Clip, float Volume)> Shots = new();

        public void PlayOneShot(AudioClip clip, float volume) => Shots.Add((Clock(), clip.Name, volume));

        public void UpdateVoice(AudioSource source, bool playing, AudioClip? clip, float volume, bool loop) { }

        public void Dispose() { }
    }

    private (short[] Samples, Recorder Heard, double End, double SwitchedOff) PlayLevel(string name, bool soundOff)
    {
        var wav = Path.Combine(_dir, name + ".wav");
        var heard = new Recorder();
        var mix = new WavMixBackend(wav, heard, NullLogger.Instance);
        double end, switchedOff = 0;
        using (var world = new World(new WorldOptions { FixedStep = Step, Seed = 3, Device = new HeadlessDevice(), AudioBackend = mix }))
        {
            mix.Clock = heard.Clock = () => world.Time.RealTime;
            world.Step(0);
            // A returning player: the splash goes straight to its bar, then the menu.
            if (soundOff)
                foreach (var key in new[] { "PP", "privacy", "PrivacyPolicy" }) world.Prefs.SetInt(key, 1);
            GameLauncher.Install(world, new HostOptions { DataDir = _dir });
            world.Step(Step);
            if (soundOff)
            {
                HeadlessHost.Run(world, 60 * 10, _ => world.Scenes.ActiveIndex == PartRush.Game.Scenes.Gameplay.GameplayScene.BuildIndex);
                world.Step(Step);
                // As a player does: the gear, the sound switch, the close button.
                Tap(world, "SettingsBtn");
                Tap(world, "SoundBtn");
                switchedOff = world.Time.RealTime;
                Tap(world, "CloseBtn");
            }
            var bot = new AutoplayBot(world, new AutoplaySettings { Levels = 1, Bot = BotStrategy.Theme }, TextWriter.Null, 3);
            Assert.Equal(0, AutoplayRunner.RunHeadless(world, bot, TextWriter.Null, TextWriter.Null));
            end = world.Time.RealTime;
        }
        Assert.True(File.Exists(wav), "no file was written");
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        var samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        return (samples, heard, end, switchedOff);
    }

    private static void Tap(World world, string name)
    {
        var buttons = new List<UiButton>();
        world.FindObjectsOfType(buttons);
        var target = buttons.SingleOrDefault(b => b.Owner.Name == name)?.Owner
            ?? throw new InvalidOperationException($"no button {name} in scene {world.Scenes.ActiveIndex} at {world.Time.RealTime}: " + string.Join(",", buttons.Select(b => b.Owner.Name)));
        var at = world.Ui.WindowCenterOf(target);
        world.Input.PressPointer(at);
        world.Step(Step);
        world.Input.ReleasePointer(at);
        world.Step(Step);
    }

    private static double Rms(short[] s, double from, double to)
    {
        int a = Math.Clamp((int)(from * WavMixBackend.SampleRate), 0, s.Length);
        int b = Math.Clamp((int)(to * WavMixBackend.SampleRate), a, s.Length);
        if (b == a) return 0;
        double sum = 0;
        for (int i = a; i < b; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / (b - a)) / 32768.0;
    }

    [Fact]
    public void The_mix_holds_the_music_and_every_coin_burst_at_its_moment()
    {
        var (samples, heard, end, _) = PlayLevel("on", soundOff: false);

        // The file runs the whole level on the game's clock.
        Assert.InRange(samples.Length / (double)WavMixBackend.SampleRate, end - 0.05, end + 0.05);
        // The music plays from the start to the end.
        for (double t = 0.5; t < end - 1; t += 5) Assert.True(Rms(samples, t, t + 1) > 0.02, $"no music at {t:0.0} s");
        var coins = heard.Shots.Where(s => s.Clip.StartsWith("CoinAddition", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(coins);
        // Each coin burst's sound rises over the music just where it was played.
        foreach (var (at, clip, _) in coins)
        {
            double before = Rms(samples, at - 0.06, at), after = Rms(samples, at, at + 0.06);
            Assert.True(after > before * 1.25 && after > 0.03, $"{clip} at {at:0.00} s: {before:0.000} before, {after:0.000} after");
        }
    }

    [Fact]
    public void Switching_sound_off_in_settings_makes_the_mix_silent()
    {
        var (samples, heard, end, off) = PlayLevel("off", soundOff: true);

        // The music played until the switch went off, and nothing after it: coins included.
        Assert.True(Rms(samples, 0, off) > 0.01, "no music before the switch");
        Assert.NotEmpty(heard.Shots);
        Assert.All(heard.Shots, s => Assert.Equal(0f, s.Volume));
        int from = (int)Math.Ceiling(off * WavMixBackend.SampleRate);
        Assert.True(samples.Length - from > (end - off - 0.1) * WavMixBackend.SampleRate, "the file stops early");
        Assert.DoesNotContain(samples[from..], s => s != 0);
    }
}
