using System.Runtime.InteropServices;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Chromium;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>
/// Debian's Chromium under its own chromedriver, headless, on a fresh profile that is removed afterwards, with
/// scripts switched off as a visitor may have them, and nothing fetched from outside the machine.
/// </summary>
public sealed class HeadlessChromium : IDisposable
{
    public const string BrowserPath = "/usr/bin/chromium";
    public const string DriverPath = "/usr/bin/chromedriver";

    private readonly string profile;

    private HeadlessChromium(ChromeDriver driver, string profile)
    {
        Driver = driver;
        this.profile = profile;
    }

    public static string? SkipReason => File.Exists(BrowserPath) && File.Exists(DriverPath)
        ? null
        : $"No {BrowserPath} or {DriverPath}: install Debian's chromium and chromium-driver (.ci/run does) to run the browser tests.";

    public ChromeDriver Driver { get; }

    /// <param name="acceptLanguages">The browser's language list, as in its settings ("en-US,en").</param>
    /// <param name="phone">Whether the page is shown as on a phone: a touch screen of that size, which a desktop window cannot be narrowed to.</param>
    public static HeadlessChromium Start(string acceptLanguages, int width, int height, bool phone)
    {
        var profile = Directory.CreateTempSubdirectory("marksman-chromium-").FullName;
        var options = new ChromeOptions { BinaryLocation = BrowserPath };
        options.AddArguments(
            "--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", $"--user-data-dir={profile}", $"--window-size={width},{height}", $"--accept-lang={acceptLanguages}");
        // Chromium's sandbox cannot start as root; anyone else keeps it.
        if (geteuid() == 0)
        {
            options.AddArgument("--no-sandbox");
        }
        if (phone)
        {
            options.EnableMobileEmulation(new ChromiumMobileEmulationDeviceSettings
            {
                Width = width,
                Height = height,
                PixelRatio = 1,
                EnableTouchEvents = true,
                UserAgent = "Mozilla/5.0 (Linux; Android 14) Mobile",
            });
        }
        options.AddUserProfilePreference("intl.accept_languages", acceptLanguages);
        options.AddUserProfilePreference("profile.managed_default_content_settings.javascript", 2);

        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(DriverPath)!, Path.GetFileName(DriverPath));
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        try
        {
            return new HeadlessChromium(new ChromeDriver(service, options, TimeSpan.FromSeconds(60)), profile);
        }
        catch (WebDriverException)
        {
            service.Dispose();
            Directory.Delete(profile, recursive: true);
            throw;
        }
    }

    public void Dispose()
    {
        Driver.Quit();
        Driver.Dispose();
        Directory.Delete(profile, recursive: true);
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern uint geteuid();
}
