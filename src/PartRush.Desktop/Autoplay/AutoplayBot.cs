using System.Globalization;
using System.Numerics;
using System.Text;
using PartRush.Desktop.Reports;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Scenes.Splash;
using PartRush.Game.Shell;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;

namespace PartRush.Desktop.Autoplay;

/// <summary>Plays levels through the real UI, as a player would: it looks at what the screen shows
/// and presses buttons by sending pointer presses and releases to the input, never by calling the
/// handlers. The host calls <see cref="BeforeStep"/> and <see cref="AfterStep"/> around every frame.</summary>
public sealed partial class AutoplayBot
{
    private readonly World _world;
    private readonly AutoplaySettings _settings;
    private readonly TextWriter _out;
    private readonly RandomSource _random;
    private readonly List<LevelRecord> _records = new();
    private readonly List<UiButton> _buttons = new();

    private int _seenLoads = -1;
    private double _levelStartedAt;
    private int _pickedTask;
    private bool _recorded;
    private int _cooldown;
    private bool _releasePending;
    private Vector2 _releaseAt;
    private LevelProperties? _level;
    private int _authoredLevel;
    private long _frame;
    private long _offerSeenAt = -1;
    private long _videoAskedAt = -1;
    private long _adSeenAt = -1;
    private bool _videoGaveUp;

    /// <summary>Frames the bot waits for a video to come after pressing the offer, and for its
    /// reward after the video has closed, before it takes the plain offer.</summary>
    private const int NoVideoFrames = 180;
    private const int NoRewardFrames = 30;
    private Splash? _splash;
    private readonly AdTally _tally = new();
    private AdCounts _adsBefore;
    private LevelRecord? _pending;
    private int _coinsBeforePay = -1;
    private int _paid;
    private double _levelStartedReal;
    private long _askedAt = -1;
    private int _rewardedAtAsk, _toastsAtAsk, _asks, _unanswered;

    /// <summary>Frames a video ask may take to end in a video or a notice (a toast).</summary>
    private const int AskAnswerFrames = 600;
    private MainMenuButtons_Vrex? _menu;

    private readonly bool _observe;

    /// <param name="observe">Watch only: decide and print as always, but press nothing (a replay's
    /// recording feeds the very presses this bot made when it was recorded).</param>
    public AutoplayBot(World world, AutoplaySettings settings, TextWriter output, int seed, bool observe = false)
    {
        _observe = observe;
        _world = world;
        _settings = settings;
        _out = output;
        _random = new RandomSource(seed ^ 0x5eed);
    }

    public IReadOnlyList<LevelRecord> Records => _records;

    public AutoplaySettings Settings => _settings;

    /// <summary>True once every ordered level has ended and the next one has loaded.</summary>
    public bool Finished { get; private set; }

    /// <summary>Set when a level got stuck: the run has failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>Decides this frame's input from what the last frame left on screen.</summary>
    public void BeforeStep()
    {
        if (Finished || Failure is not null) return;
        _frame++;
        var input = _world.Input;
        if (_releasePending)
        {
            if (!_observe) input.ReleasePointer(_releaseAt);
            _releasePending = false;
            // A player's taps come a moment apart; a tap that was lost (a dialog opened under it) is tried again.
            _cooldown = 8;
            return;
        }
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        if (AdNetworks.Installed?.Overlay is { IsOpen: true } ad)
        {
            _adSeenAt = _frame;
            // A full-screen ad covers the game: watch it to the end, as a player after the reward
            // does, then press its close button (a viewer who closes it by itself saves the press).
            if (ad.Remaining <= 0f) PressAt(ad.CloseButtonCenter);
            return;
        }
        if (_world.Scenes.ActiveIndex == SplashScene.BuildIndex)
        {
            // The privacy notice of the first launch: accept it, as a player must to play.
            _splash ??= _world.FindObjectOfType<Splash>();
            if (_splash is { PP.ActiveInHierarchy: true } && _splash.PP.FindChild(PrivacyPanelBuilder.AcceptName)?.GetComponent<UiButton>() is { } accept)
                Press(accept);
            return;
        }
        var gm = GameManager.instance;
        if (gm is null || gm.IsDestroyed || !gm.Started) return;
        _menu ??= _world.FindObjectOfType<MainMenuButtons_Vrex>();
        if (_menu is { GDPRPanel.ActiveInHierarchy: true })
        {
            // The menu's consent panel: accepted through its button.
            if (FindButton(_menu.GDPRPanel, MenuPanelsBuilder.ConsentAcceptName) is { } consent) Press(consent);
            return;
        }
        if (_level is null && gm.PlayerMovement.CanMove)
        {
            // The drive has begun: note which level this is, without the controller's clamping write.
            int no = Math.Clamp(GameData.LevelNo, 0, gm.Levels.Length - 1);
            _level = gm.Levels[no];
            _authoredLevel = no + 1;
        }

        if (gm.RatePanel is { } rate && rate.ActiveInHierarchy)
        {
            RateOrClose(rate);
            return;
        }
        if (gm.MainMenuScreen.ActiveInHierarchy)
        {
            if (_settings.Upgrades && Shop(gm)) return;
            var start = StartButton(gm.MainMenuScreen);
            if (start is not null) Press(start);
            return;
        }
        if (gm.LevelCompleteScreen.ActiveInHierarchy)
        {
            var offer = gm.LevelCompleteScreen.GetComponentInChildren<MultiRewardOnVideo>();
            if (offer is not null && _settings.Offer == OfferChoice.X5 && !_recorded && TakeVideoOffer(gm, offer)) return;
            if (offer is null || !offer.NormalBtn.Interactable || !offer.NormalBtn.IsActiveAndEnabled) return;
            if (!Reachable(offer.NormalBtn)) return;
            if (!_recorded) Record(gm, "complete", offer.PriceAmount);
            _recorded = true;
            Press(offer.NormalBtn);
            return;
        }
        if (gm.LevelFailScreen.ActiveInHierarchy)
        {
            var fail = gm.LevelFailScreen.GetComponentInChildren<FailScreen>();
            if (fail is null) return;
            var button = _settings.OnFail == FailChoice.Skip ? fail.RewardBtn : fail.NormalBtn;
            if (!button.Interactable || !button.IsActiveAndEnabled || !Reachable(button)) return;
            if (!_recorded) Record(gm, "fail", 0);
            _recorded = true;
            if (Press(button) && _settings.OnFail == FailChoice.Skip) NoteVideoAsk();
            return;
        }
        if (_settings.Bot != BotStrategy.Idle && gm.SelectionPanel.ActiveInHierarchy && gm.PlayerMovement.CanMove)
        {
            var level = _level;
            if (level is null) return;
            int task = level.CurrentTask;
            if (task <= 0 || task == _pickedTask) return;
            int choice = _settings.Bot == BotStrategy.Theme ? ThemeButton(gm, level) : _random.Range(0, gm.SelectionBtnsData.Length);
            if (choice < 0) return;
            if (Press(gm.SelectionBtnsData[choice].btn)) _pickedTask = task;
        }
    }

    /// <summary>Notices new levels, finished runs and stuck levels.</summary>
    public void AfterStep()
    {
        if (Finished || Failure is not null) return;
        _tally.Observe(AdNetworks.Installed?.Overlay);
        if (_askedAt >= 0) WatchVideoAsk();
        int loads = _world.Scenes.LoadCount;
        if (loads != _seenLoads)
        {
            _seenLoads = loads;
            // The level is over once the next one loads: its payment is stored and its ads are closed.
            FinishPending();
            ResetShop();
            _levelStartedAt = _world.Time.Time;
            _levelStartedReal = _world.Time.RealTime;
            _pickedTask = 0;
            _recorded = false;
            _releasePending = false;
            _cooldown = 0;
            _level = null;
            _offerSeenAt = -1;
            _videoAskedAt = -1;
            _adSeenAt = -1;
            _videoGaveUp = false;
            _splash = null;
            _menu = null;
            if (_records.Count >= _settings.Levels) Finished = true;
            return;
        }
        // Behind an ad or a pause game time stands still: real time bounds those too.
        if (_world.Time.Time - _levelStartedAt > _settings.LevelTimeoutSeconds
            || _world.Time.RealTime - _levelStartedReal > _settings.LevelTimeoutSeconds * 2)
        {
            var gm = GameManager.instance;
            FinishPending();
            Failure = $"level {ShownLevel()} has not ended after {_settings.LevelTimeoutSeconds:0} s of game time; it is in state {Describe(gm, _level)}";
        }
    }

    /// <summary>The closing line: counts and times of the run.</summary>
    public string Summary(double wallSeconds)
    {
        FinishPending();
        int complete = 0, fail = 0, coins = 0;
        foreach (var r in _records)
        {
            if (r.Outcome == "complete") complete++;
            else fail++;
            coins += r.Coins;
        }
        var sb = new StringBuilder();
        sb.Append("{\"levels\": ").Append(_records.Count)
          .Append(", \"complete\": ").Append(complete)
          .Append(", \"fail\": ").Append(fail)
          .Append(", \"coins\": ").Append(coins)
          .Append(", \"paid\": ").Append(_paid)
          .Append(", \"ads\": ").Append(_tally.Snapshot().Json())
          .Append(", \"adsClosed\": ").Append(_tally.Closed)
          .Append(", \"upgrades\": ").Append(UpgradeLevelsBought())
          .Append(", \"toasts\": ").Append(ToastBoard.Current.Shown)
          .Append(", \"videoAsks\": ").Append(_asks)
          .Append(", \"videoAsksUnanswered\": ").Append(_unanswered)
          .Append(", \"wallSeconds\": ").Append(Num(wallSeconds))
          .Append(", \"gameSeconds\": ").Append(Num(_world.Time.Time))
          .Append(", \"unscaledSeconds\": ").Append(Num(_world.Time.RealTime))
          .Append('}');
        return sb.ToString();
    }

    /// <summary>Per authored level: plays, the bot's win rate, mean points of both cars.</summary>
    public IReadOnlyList<BalanceRow> BalanceRows() =>
        _records.GroupBy(r => r.AuthoredLevel).OrderBy(g => g.Key)
            .Select(g => new BalanceRow(g.Key, g.First().Theme, g.First().Difficulty, g.Count(),
                g.Count(r => r.Outcome == "complete") / (double)g.Count(),
                g.Average(r => r.PlayerPoints), g.Average(r => r.AiPoints)))
            .ToList();

    /// <summary>The balance rows as JSON lines.</summary>
    public IEnumerable<string> BalanceLines()
    {
        foreach (var row in BalanceRows())
        {
            yield return "{\"balanceLevel\": " + row.Level
                + ", \"theme\": \"" + row.Theme + "\""
                + ", \"difficulty\": " + row.Difficulty
                + ", \"plays\": " + row.Plays
                + ", \"winRate\": " + Num(row.WinRate)
                + ", \"meanPlayerPoints\": " + Num(row.MeanPlayerPoints)
                + ", \"meanAiPoints\": " + Num(row.MeanAiPoints) + "}";
        }
    }

    private void Record(GameManager gm, string outcome, int coins)
    {
        var level = _level;
        var rec = new LevelRecord(
            ShownLevelFor(outcome),
            _authoredLevel,
            level?.LevelBodyStyle.ToString() ?? "",
            level?.Tasks.Length ?? 0,
            gm.PlayerMovement.Player?.Bar.points ?? 0,
            gm.PlayerMovement.AI?.Bar.points ?? 0,
            outcome,
            coins,
            _world.Time.Time - _levelStartedAt,
            level?.difficulty ?? 1);
        _records.Add(rec);
        if (_coinsBeforePay < 0) _coinsBeforePay = GameData.Coins;
        // Printed once the level is over (the next level loads), with what was paid and the ads seen.
        _pending = rec;
    }

    /// <summary>Prints the level that ended: its line with the coins the store gained since its
    /// payment was pressed and the full-screen ads shown since the line before.</summary>
    private void FinishPending()
    {
        if (_pending is not { } rec) return;
        _pending = null;
        int paid = Math.Max(0, GameData.Coins - _coinsBeforePay);
        _coinsBeforePay = -1;
        _paid = Saturating.Add(_paid, paid);
        var now = _tally.Snapshot();
        var ads = now - _adsBefore;
        _adsBefore = now;
        _out.WriteLine("{\"level\": " + rec.Level
            + ", \"theme\": \"" + rec.Theme + "\""
            + ", \"tasks\": " + rec.Tasks
            + ", \"playerPoints\": " + rec.PlayerPoints
            + ", \"aiPoints\": " + rec.AiPoints
            + ", \"outcome\": \"" + rec.Outcome + "\""
            + ", \"coins\": " + rec.Coins
            + ", \"paid\": " + paid
            + ", \"ads\": " + ads.Json()
            + ", \"gameSeconds\": " + Num(rec.GameSeconds) + "}");
        _out.Flush();
    }

    /// <summary>A press that asks for a rewarded video: it must end in a video or a notice.</summary>
    private void NoteVideoAsk()
    {
        if (_askedAt >= 0) WatchVideoAsk(force: true);
        _askedAt = _frame;
        _asks++;
        _rewardedAtAsk = _tally.Rewarded;
        _toastsAtAsk = ToastBoard.Current.Shown;
    }

    private void WatchVideoAsk(bool force = false)
    {
        if (_tally.Rewarded > _rewardedAtAsk || ToastBoard.Current.Shown > _toastsAtAsk) _askedAt = -1;
        else if (force || _frame - _askedAt > AskAnswerFrames)
        {
            _unanswered++;
            _askedAt = -1;
        }
    }

    /// <summary>Full-screen ads shown so far, by format.</summary>
    public AdTally Ads => _tally;

    /// <summary>The x5 offer: press it, watch what comes, and print the coins once they are paid.
    /// False once the bot has given the video up and takes the plain offer instead.</summary>
    private bool TakeVideoOffer(GameManager gm, MultiRewardOnVideo offer)
    {
        if (_videoGaveUp) return false;
        if (_videoAskedAt < 0)
        {
            if (_offerSeenAt < 0) _offerSeenAt = _frame;
            if (Press(offer.MultiBtn))
            {
                _videoAskedAt = _frame;
                NoteVideoAsk();
                _coinsBeforePay = GameData.Coins;
            }
            // An offer that cannot be pressed is given up like a video that never comes.
            else if (_frame - _offerSeenAt > NoVideoFrames) _videoGaveUp = true;
            return !_videoGaveUp;
        }
        if (!offer.MultiBtn.Interactable)
        {
            // The reward came: the multiplied coins are stored already.
            Record(gm, "complete", offer.PriceAmount * offer.multiply);
            _recorded = true;
            return true;
        }
        bool sawAd = _adSeenAt >= _videoAskedAt;
        if (sawAd ? _frame - _adSeenAt > NoRewardFrames : _frame - _videoAskedAt > NoVideoFrames) _videoGaveUp = true;
        return !_videoGaveUp;
    }

    private static int ShownLevel() => Saturating.Add(GameData.VisibleLevelId, 1);

    // A completed level has already counted itself as finished.
    private static int ShownLevelFor(string outcome) => outcome == "complete" ? GameData.VisibleLevelId : Saturating.Add(GameData.VisibleLevelId, 1);

    private static int ThemeButton(GameManager gm, LevelProperties level)
    {
        for (int i = 0; i < gm.SelectionBtnsData.Length; i++)
            if (gm.SelectionBtnsData[i].BtnOption == level.LevelBodyStyle) return i;
        return -1;
    }

    /// <summary>Presses a button if it is on screen and nothing covers it; false otherwise.</summary>
    private bool Press(UiButton button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || !Reachable(button)) return false;
        PressAt(_world.Ui.WindowCenterOf(button.Owner));
        return true;
    }

    private void PressAt(Vector2 at)
    {
        if (!_observe) _world.Input.PressPointer(at);
        _releasePending = true;
        _releaseAt = at;
    }

    /// <summary>The rating dialog: closed, or with <c>--rate</c> given its stars, the review typed into
    /// its field and sent; the bot then waits while the thanks show and the dialog closes itself.</summary>
    private void RateOrClose(SceneObject panel)
    {
        var rate = panel.GetComponent<Rate_Us>();
        if (rate is null || _settings.Rate is not int stars)
        {
            var close = FindButton(panel, DialogsBuilder.CloseName) ?? FirstInteractableButton(panel);
            if (close is not null) Press(close);
            return;
        }
        if (!rate.RatePanel.ActiveInHierarchy) return;
        if (rate.StarsCount != stars)
        {
            if (FindButton(rate.RatePanel, DialogsBuilder.StarName + stars.ToString(CultureInfo.InvariantCulture)) is { } star) Press(star);
            return;
        }
        var field = rate.input_Field;
        if (field.Text != _settings.Review)
        {
            if (_world.Ui.FocusedInput == field)
            {
                // Typed through the input, as the window host types the keys: the field takes it in the next frame.
                if (!_observe) _world.Input.Type(new string('\b', field.Text.Length) + _settings.Review);
                return;
            }
            PressAt(_world.Ui.WindowCenterOf(field.Owner));
            return;
        }
        if (FindButton(rate.RatePanel, DialogsBuilder.SendName) is { } send) Press(send);
    }

    private static UiButton? FindButton(SceneObject root, string name)
    {
        if (root.Name == name) return root.GetComponent<UiButton>();
        foreach (var child in root.Children)
            if (FindButton(child, name) is { } found) return found;
        return null;
    }

    private bool Reachable(UiButton button) => _world.Ui.HitTest(_world.Ui.WindowCenterOf(button.Owner)) == button;

    private UiButton? FirstInteractableButton(SceneObject root)
    {
        _buttons.Clear();
        root.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
            if (b.Interactable && Reachable(b)) return b;
        return null;
    }

    private UiButton? StartButton(SceneObject menu)
    {
        _buttons.Clear();
        menu.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
            if (b.Owner.Name.Contains("Start", StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    private string Describe(GameManager? gm, LevelProperties? level)
    {
        if (AdNetworks.Installed?.Overlay is { IsOpen: true } ad)
            return $"a full-screen ad ({ad.Title}, {ad.UnitId}, {ad.CountdownSeconds} s left) covers the game";
        if (_world.Paused) return "paused (the pause panel is up)";
        if (_world.Scenes.ActiveIndex == SplashScene.BuildIndex) return "splash" + (_splash is { PP.ActiveInHierarchy: true } ? ", the privacy notice up" : "");
        if (gm is null) return "no level controller";
        if (_menu is { GDPRPanel.ActiveInHierarchy: true }) return "menu, the consent panel up";
        if (gm.RatePanel is { ActiveInHierarchy: true }) return "menu, the rating dialog up";
        if (_upgrades is { } up && up.Owner.ActiveInHierarchy) return "menu, the upgrade panel up";
        if (gm.MainMenuScreen.ActiveInHierarchy) return "menu";
        if (gm.LevelCompleteScreen.ActiveInHierarchy) return "complete screen";
        if (gm.LevelFailScreen.ActiveInHierarchy) return "fail screen";
        if (gm.PlayerMovement.CanMove) return $"driving, task {level?.CurrentTask} of {level?.Tasks.Length}";
        return "finish run or duel";
    }

    private static string Num(double v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
