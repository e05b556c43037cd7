using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Analytics;

/// <summary>Reports UI panels opening and closing, and button clicks, as design events named
/// "UI: scene: panel: button_" + suffix.</summary>
public sealed class GAEvents : Component
{
    /// <summary>The last event name built (without the suffix).</summary>
    public string? EventString;

    public bool customSceen;

    public bool customPanel;

    public bool customButton;

    public string? CustomSceenName;

    public string? customPanelName;

    public string? customButtonName;

    /// <summary>The panel part of the last event built; buttons below read it.</summary>
    public string? TempPanelname;

    public string OpenString = "Opens";

    public string closeString = "close";

    public string clickString = "ButtonClick";

    private UiButton? _listenedTo;
    private Action? _click;

    protected override void OnEnable()
    {
        var button = GetComponent<UiButton>();
        if (button is not null)
        {
            // One listener for the object's life: a press is one click, however often it was shown.
            if (_listenedTo != button)
            {
                _click ??= OnButtonClick;
                _listenedTo?.RemoveListener(_click);
                button.AddListener(_click);
                _listenedTo = button;
            }
            return;
        }
        if (GameAnalytics.IsInitialized) GameAnalytics.NewDesignEvent(BuildName() + OpenString, 0f);
    }

    protected override void OnDisable()
    {
        if (GetComponent<UiButton>() is null && GameAnalytics.IsInitialized)
            GameAnalytics.NewDesignEvent(BuildName() + closeString, 0f);
    }

    protected override void OnDestroy()
    {
        if (_listenedTo is not null && _click is not null) _listenedTo.RemoveListener(_click);
        _listenedTo = null;
    }

    protected override void OnCloned()
    {
        // A copy listens to its own button.
        _listenedTo = null;
        _click = null;
    }

    public void OnButtonClick()
    {
        if (GameAnalytics.IsInitialized) GameAnalytics.NewDesignEvent(BuildName() + clickString, 0f);
    }

    /// <summary>Builds the event name and remembers it and its panel part.</summary>
    public string BuildName()
    {
        var scene = customSceen ? CustomSceenName ?? "" : World.Scenes.ActiveName;
        var button = customButton ? customButtonName ?? "" : Owner.Name;
        string panel, name;
        if (GetComponent<UiButton>() is not null)
        {
            panel = customPanel ? customPanelName ?? "" : AncestorPanel();
            name = "UI: " + scene + ": " + panel + ": " + button + "_";
        }
        else
        {
            panel = customPanel ? customPanelName ?? "" : Owner.Name.Contains("Canvas", StringComparison.Ordinal) ? "Main Scene" : Owner.Name;
            name = "UI: " + scene + ": " + panel + ": ";
        }
        TempPanelname = panel;
        EventString = name;
        return name;
    }

    private string AncestorPanel()
    {
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            var events = o.GetComponent<GAEvents>();
            if (events is not null) return events.TempPanelname ?? "";
        }
        return "Main Scene";
    }
}
