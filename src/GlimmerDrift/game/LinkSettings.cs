using System.Text.RegularExpressions;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The addresses of the game's outside pages (its store page, the maker's other games, the privacy policy and the
/// terms of service, each in Korean and English) and the support mail address. They are settings, not code: read
/// from the packaged "LinkSettings.json" (shipped in data/), each overridden by its environment variable when that
/// is set. A value not of its form (a web address, or a mail address for the support mail) is reported and the
/// built-in address is kept, so a button never opens something that is not a page or a mail.
/// </summary>
public sealed partial class LinkSettings
{
    public const string AssetName = "LinkSettings";

    /// <summary>The store's app-details page; "{0}" in it stands for the package identifier.</summary>
    public string storePage { get; private init; } = "";
    public string developerPage { get; private init; } = "";
    public string privacyPolicyKo { get; private init; } = "";
    public string privacyPolicyEn { get; private init; } = "";
    public string termsOfServiceKo { get; private init; } = "";
    public string termsOfServiceEn { get; private init; } = "";
    public string supportMail { get; private init; } = "";

    /// <summary>Setting name, environment variable, and the address used when neither the file nor the environment gives a good one.</summary>
    public static readonly IReadOnlyList<(string name, string variable, string builtIn)> Settings =
    [
        ("storePage", "GLIMMER_STORE_PAGE", "https://play.google.com/store/apps/details?id={0}"),
        ("developerPage", "GLIMMER_DEVELOPER_PAGE", "https://play.google.com/store/apps/developer?id=Glimmer+Drift+Games"),
        ("privacyPolicyKo", "GLIMMER_PRIVACY_POLICY_KO", "https://glimmerdrift.example/privacy/ko"),
        ("privacyPolicyEn", "GLIMMER_PRIVACY_POLICY_EN", "https://glimmerdrift.example/privacy/en"),
        ("termsOfServiceKo", "GLIMMER_TERMS_OF_SERVICE_KO", "https://glimmerdrift.example/terms/ko"),
        ("termsOfServiceEn", "GLIMMER_TERMS_OF_SERVICE_EN", "https://glimmerdrift.example/terms/en"),
        ("supportMail", "GLIMMER_SUPPORT_MAIL", "support@glimmerdrift.example"),
    ];

    // A web address: http or https, a host, and no spaces or control characters anywhere.
    [GeneratedRegex(@"^https?://[A-Za-z0-9.-]+(:[0-9]{1,5})?(/[^\s\x00-\x1f\x7f]*)?(\?[^\s\x00-\x1f\x7f]*)?$")]
    private static partial Regex PageForm();

    // A mail address of the plain form name@host, with nothing that would change the mail's address line.
    [GeneratedRegex(@"^[A-Za-z0-9._%+-]+@[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$")]
    private static partial Regex MailForm();

    static bool IsOfForm(string name, string value) => name == "supportMail" ? MailForm().IsMatch(value) : PageForm().IsMatch(value);

    static LinkSettings? current;

    /// <summary>The addresses of this run, read on first use.</summary>
    public static LinkSettings Current => current ??= Load(GameFiles.LoadTextAsset(AssetName), Environment.GetEnvironmentVariable);

    /// <summary>Forget the addresses read, so the next use reads the file and environment again.</summary>
    public static void Reload() => current = null;

    /// <summary>
    /// The addresses from the text of the settings file (null when there is none) and an environment look-up.
    /// Problems are logged; whatever is missing or malformed reads as the built-in address.
    /// </summary>
    public static LinkSettings Load(string? json, Func<string, string?> environment)
    {
        var values = SettingsFile.Read(AssetName, json, n => Settings.Any(s => s.name == n),
            "the built-in addresses are used unless the environment gives others", CodeManager.GetMethodName());
        foreach (var name in values.Keys.ToList()) values[name] = values[name].Trim();

        var chosen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, variable, builtIn) in Settings)
        {
            string source = $"{AssetName}.json";
            if (environment(variable) is { Length: > 0 } overridden)
            {
                values[name] = overridden.Trim();
                source = $"the environment variable {variable}";
            }
            chosen[name] = builtIn;
            if (!values.TryGetValue(name, out var v)) continue;
            if (IsOfForm(name, v)) chosen[name] = v;
            else
                Log.Warning(CodeManager.GetMethodName() + $"The setting {name} from {source} is not a {(name == "supportMail" ? "mail address (name@host)" : "web address (http or https, without spaces)")}: "
                    + $"'{v}'. The built-in {builtIn} is used.");
        }

        return new LinkSettings
        {
            storePage = chosen["storePage"],
            developerPage = chosen["developerPage"],
            privacyPolicyKo = chosen["privacyPolicyKo"],
            privacyPolicyEn = chosen["privacyPolicyEn"],
            termsOfServiceKo = chosen["termsOfServiceKo"],
            termsOfServiceEn = chosen["termsOfServiceEn"],
            supportMail = chosen["supportMail"],
        };
    }
}
