using System.Diagnostics;
using System.Globalization;

namespace QuietAcres.Engine;

/// <summary>Folders, the system language, the browser and quitting.</summary>
public static class Application
{
    public const string DataDirEnvironmentVariable = "QUIETACRES_DATA_DIR";
    const string FolderName = "quietacres";

    static string? dataDirOverride;

    /// <summary>Where save files and the log live.</summary>
    public static string PersistentDataPath { get; private set; } = DefaultDataPath();

    /// <summary>Where the preference store lives.</summary>
    public static string ConfigPath { get; private set; } = DefaultConfigPath();

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Screen size in pixels, kept up to date by the host.</summary>
    public static int ScreenWidth { get; set; } = 1280;

    public static int ScreenHeight { get; set; } = 720;

    /// <summary>Set by a windowed host: the size a reset engine starts with (headless runs use 1280x720).</summary>
    public static Func<(int Width, int Height)>? ScreenSizeSource { get; set; }

    /// <summary>Raised once when quitting was requested.</summary>
    public static event Action? Quitting;

    public static SystemLanguage SystemLanguage => LanguageFromCulture(SystemCultureName());

    /// <summary>
    /// Points both folders at <paramref name="dir"/> (command line <c>--data-dir</c>), or, when null,
    /// at the environment variable's folder or the per-user defaults.
    /// </summary>
    public static void ConfigureFolders(string? dir)
    {
        dataDirOverride = string.IsNullOrWhiteSpace(dir) ? Environment.GetEnvironmentVariable(DataDirEnvironmentVariable) : dir;
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            PersistentDataPath = Path.GetFullPath(dataDirOverride);
            ConfigPath = PersistentDataPath;
        }
        else
        {
            PersistentDataPath = DefaultDataPath();
            ConfigPath = DefaultConfigPath();
        }
        Directory.CreateDirectory(PersistentDataPath);
        Directory.CreateDirectory(ConfigPath);
    }

    /// <summary>Opens a web address in the system browser; anything but http and https is refused.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refusing to open '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                psi.FileName = "rundll32";
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else
            {
                psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            }
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"The browser could not be started for '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    public static void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    internal static void Reset()
    {
        QuitRequested = false;
        Quitting = null;
        (ScreenWidth, ScreenHeight) = ScreenSizeSource?.Invoke() ?? (1280, 720);
    }

    /// <summary>Maps a culture name such as "ru_RU.UTF-8" or "es-ES" to a language.</summary>
    public static SystemLanguage LanguageFromCulture(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture))
            return SystemLanguage.Unknown;
        var code = culture.Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return code switch
        {
            "en" => SystemLanguage.English,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "uk" => SystemLanguage.Ukrainian,
            "be" => SystemLanguage.Belarusian,
            "pl" => SystemLanguage.Polish,
            "zh" => SystemLanguage.Chinese,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "tr" => SystemLanguage.Turkish,
            _ => SystemLanguage.Unknown,
        };
    }

    static string SystemCultureName()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return CultureInfo.CurrentUICulture.Name;
        // The usual POSIX precedence: LC_ALL overrides LC_MESSAGES, which overrides LANG.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value) && value != "C" && value != "POSIX")
                return value;
        }
        return "";
    }

    static string DefaultDataPath()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return Path.Combine(XdgHome("XDG_DATA_HOME", ".local/share"), FolderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "QuietAcres");
    }

    static string DefaultConfigPath()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return Path.Combine(XdgHome("XDG_CONFIG_HOME", ".config"), FolderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "QuietAcres");
    }

    static string XdgHome(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value))
            return value;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
    }
}
