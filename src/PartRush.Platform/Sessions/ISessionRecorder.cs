namespace PartRush.Platform.Sessions;

/// <summary>The session-recording service: setup options built from the project key, then a start.</summary>
public interface ISessionRecorder
{
    /// <summary>Starts recording this run; a second start in the same run changes nothing (false).</summary>
    bool StartRecording(SessionSetupOptions options);

    /// <summary>True once recording has started in this run.</summary>
    bool IsRecording { get; }
}
