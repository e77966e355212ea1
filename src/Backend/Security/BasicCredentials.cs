using System.Security.Cryptography;

namespace PaintMaze.Backend.Security;

/// <summary>One HTTP basic-authentication pair the game presents.</summary>
public sealed record BasicCredentials(string UserName, string Password)
{
    private const string LettersAndDigits = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    private const string LowerAndUnderscore = "abcdefghijklmnopqrstuvwxyz_";

    /// <summary>A production-style pair: two 28-character strings of letters and digits.</summary>
    public static BasicCredentials NewProduction() =>
        new(RandomNumberGenerator.GetString(LettersAndDigits, 28), RandomNumberGenerator.GetString(LettersAndDigits, 28));

    /// <summary>A debug-style pair: 11 and 9 characters of lower-case letters and underscores.</summary>
    public static BasicCredentials NewDebug() =>
        new(RandomNumberGenerator.GetString(LowerAndUnderscore, 11), RandomNumberGenerator.GetString(LowerAndUnderscore, 9));

    /// <summary>The Authorization header value the client sends.</summary>
    public string HeaderValue =>
        "Basic " + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(UserName + ":" + Password));

    // Keeps the password out of logs and exception texts.
    public override string ToString() => $"BasicCredentials {{ UserName = {UserName} }}";
}
