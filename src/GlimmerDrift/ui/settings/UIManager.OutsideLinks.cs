using System.Runtime.InteropServices;
using System.Text;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The game's outside pages and the support mail: the store page for rating, the maker's other games, the privacy
/// policy and the terms of service (in Korean on a Korean device, in English on any other), and a mail to the
/// makers with the device's details. The addresses are settings (<see cref="LinkSettings"/>); the platform opens
/// them with its own handler.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>The mail's first lines, left for the player to write in, and the labels of the device's details.</summary>
    public const string MailBodyStart = "Please write your questions.\r\n\r\n\r\n\r\nDevice : ";

    /// <summary>The game's page in the store (the store's app-details address with the package identifier).</summary>
    public void ReviewURLOpen() =>
        Application.OpenURL(LinkSettings.Current.storePage.Replace("{0}", GameManager.applicationIdentifier, StringComparison.Ordinal));

    /// <summary>The maker's page of games in the store.</summary>
    public void MoreGames() => Application.OpenURL(LinkSettings.Current.developerPage);

    public void OpenPrivacyPolicy() =>
        Application.OpenURL(IsKoreanDevice() ? LinkSettings.Current.privacyPolicyKo : LinkSettings.Current.privacyPolicyEn);

    public void OpenTermsOfService() =>
        Application.OpenURL(IsKoreanDevice() ? LinkSettings.Current.termsOfServiceKo : LinkSettings.Current.termsOfServiceEn);

    /// <summary>A mail to the makers: "{title} CS Report" as the subject, and a body with room for the question
    /// followed by the device model, the operating system, the version and the A/B test group.</summary>
    public void SendMail() => Application.OpenURL(SupportMailAddress());

    /// <summary>The mailto: address <see cref="SendMail"/> opens.</summary>
    public static string SupportMailAddress()
    {
        string subject = EscapeURL(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} CS Report", GameManager.gameDisplayTitle));
        string body = EscapeURL(MailBodyStart + Application.deviceModel + "\r\nOS : " + RuntimeInformation.OSDescription
            + "\r\nVersion : v" + Application.version + "-" + PrefStore.GetString("AB_TEST_GROUP", "A"));
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "mailto:{0}?subject={1}&body={2}", LinkSettings.Current.supportMail, subject, body);
    }

    static bool IsKoreanDevice() => Application.Shell.LanguageCode == "ko";

    /// <summary>
    /// Escape <paramref name="url"/> for use inside an address as web forms do (UTF-8; letters, digits and
    /// "-", "_", ".", "*" stay; a space becomes "+"; every other byte is "%" and two upper-case hexadecimal digits),
    /// then write each "+" as "%20", so that a mail program shows spaces, not plus signs. A "+" of the text itself
    /// was already "%2B" and stays so.
    /// </summary>
    public static string EscapeURL(string url)
    {
        var sb = new StringBuilder(url.Length * 3);
        Span<byte> bytes = stackalloc byte[4];
        for (int i = 0; i < url.Length; i++)
        {
            char ch = url[i];
            if (char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.' or '*')
            {
                sb.Append(ch);
                continue;
            }
            if (ch == ' ')
            {
                sb.Append('+');
                continue;
            }
            // A surrogate pair is one character of four UTF-8 bytes; a lone surrogate is written as U+FFFD.
            int count = char.IsHighSurrogate(ch) && i + 1 < url.Length && char.IsLowSurrogate(url[i + 1])
                ? Encoding.UTF8.GetBytes(url.AsSpan(i++, 2), bytes)
                : Encoding.UTF8.GetBytes(char.IsSurrogate(ch) ? "\uFFFD".AsSpan() : url.AsSpan(i, 1), bytes);
            for (int b = 0; b < count; b++) sb.Append('%').Append(bytes[b].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.Replace("+", "%20").ToString();
    }
}
