namespace PartRush.Platform.Ads;

/// <summary>How one format of one network behaves. Changed at run time by the simulator panel; a
/// change applies to the next request.</summary>
public sealed class AdFormatSim
{
    /// <summary>Probability (0 to 1) that a load succeeds.</summary>
    public float Fill { get; set; } = 1f;

    /// <summary>Seconds from a load call to its answer.</summary>
    public float Latency { get; set; } = 0.3f;

    /// <summary>Units whose every load fails, whatever the fill.</summary>
    public List<string> FailingUnits { get; set; } = new();

    /// <summary>The direct network's failure text.</summary>
    public string Error { get; set; } = "No fill.";

    /// <summary>The mediation network's failure code.</summary>
    public MediationErrorCode ErrorCode { get; set; } = MediationErrorCode.NoFill;

    /// <summary>Seconds a shown full-screen ad runs (its countdown).</summary>
    public float Duration { get; set; } = 5f;

    public AdFormatSim Clone()
    {
        var c = (AdFormatSim)MemberwiseClone();
        c.FailingUnits = new List<string>(FailingUnits);
        return c;
    }
}
