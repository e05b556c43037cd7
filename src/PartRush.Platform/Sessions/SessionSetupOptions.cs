namespace PartRush.Platform.Sessions;

/// <summary>The recorder's setup: the project key and every other option at its default. The key
/// names the project, it is a build setting and no secret, but it is still never logged whole:
/// <see cref="ToString"/> and <see cref="KeyPrefix"/> show its first 8 characters.</summary>
public sealed class SessionSetupOptions
{
    public const int KeyLength = 40;
    public const int PrefixLength = 8;

    private SessionSetupOptions(string projectKey) => ProjectKey = projectKey;

    /// <summary>The project key as given (40 lowercase hexadecimal characters).</summary>
    public string ProjectKey { get; }

    /// <summary>The key's first 8 characters, which is all that is ever written or logged.</summary>
    public string KeyPrefix => ProjectKey[..PrefixLength];

    /// <summary>Options from the project key alone; throws <see cref="FormatException"/> naming what
    /// is wrong when it is not 40 lowercase hexadecimal characters.</summary>
    public static SessionSetupOptions FromProjectKey(string? projectKey)
    {
        var problem = CheckProjectKey(projectKey);
        if (problem is not null) throw new FormatException(problem);
        return new SessionSetupOptions(projectKey!);
    }

    /// <summary>Null for a good key, else what is wrong with it (without repeating the key).</summary>
    public static string? CheckProjectKey(string? projectKey)
    {
        if (string.IsNullOrEmpty(projectKey)) return "the project key is missing";
        if (projectKey.Length != KeyLength) return $"the project key has {projectKey.Length} characters, not {KeyLength}";
        foreach (var c in projectKey)
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f'))
                return "the project key holds a character that is not a lowercase hexadecimal digit (0-9, a-f)";
        return null;
    }

    public override string ToString() => $"project {KeyPrefix}...";
}
