namespace PaintMaze.Game.Sdk;

/// <summary>Replaces the login token, signing key and client credentials in a text before it leaves the device.</summary>
public static class SecretScrubber
{
    public const string Mask = "***";

    public static string Scrub(string text)
    {
        foreach (var secret in LumoAppEnvironment.Secrets.Concat(LumoSettings.Current.Secrets))
            if (!string.IsNullOrEmpty(secret) && secret.Length >= 4) text = text.Replace(secret, Mask, StringComparison.Ordinal);
        return text;
    }
}
