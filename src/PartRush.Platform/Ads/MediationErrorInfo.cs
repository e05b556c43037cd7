namespace PartRush.Platform.Ads;

/// <summary>Why a mediation load or display failed.</summary>
public sealed record MediationErrorInfo(MediationErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
