namespace PartRush.Platform.Ads;

/// <summary>Why a direct-network load or show failed: a code and a text the game logs.</summary>
public sealed record DirectAdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AlreadyShown = 4;
    public const int NotReady = 5;

    public string GetMessage() => Message;

    public override string ToString() => $"{Message} (code {Code})";
}
