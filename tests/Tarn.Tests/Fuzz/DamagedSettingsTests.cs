using System.Text;
using Kiln.Storage;
using Tarn.Content;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Fuzz;

/// <summary>A settings file spoilt on disk: the shipped game still starts, from empty settings, and says so once.</summary>
public sealed class DamagedSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedSettingsTests() => Directory.CreateDirectory(_folder);

    private string SettingsFile => Path.Combine(_folder, UserDataFolder.SettingsFileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private const double Bonus = 1234;

    /// <summary>The saved balance as it stands in the file, quotes and all.</summary>
    private static readonly string SavedMoneyText = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\"{SplashScene.StartingMoney + Bonus}\"");

    public static TheoryData<string> Damages() => new() { "garbage", "truncated", "hand-edited" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_spoilt_settings_file_is_set_aside_with_one_log_line_and_the_game_starts_afresh(string damage)
    {
        byte[] saved = SaveAGame();
        byte[] spoilt = Spoil(saved, damage);
        File.WriteAllBytes(SettingsFile, spoilt);

        using var log = new LogCapture();
        var store = KeyStore.Open(SettingsFile);
        var stage = ShippedGame.Boot(store);
        for (int i = 0; i < 120; i++) stage.RunFrame(ShippedGame.Frame);

        Assert.Equal(GameScene.Name, stage.Scenes.ActiveSceneName);
        Assert.Equal(SplashScene.StartingMoney, WalletManager.Instance!.Money!.CurrentValue);
        string aside = Assert.Single(Directory.GetFiles(_folder, UserDataFolder.SettingsFileName + ".damaged-*"));
        Assert.Equal(spoilt, File.ReadAllBytes(aside));
        // The framework's fixed start-up lines ("Setup from UIManager", "Restart") come too; of the store, one.
        string line = Assert.Single(log.Lines.FindAll(l => l.Contains(_folder, StringComparison.Ordinal) || l.Contains("settings", StringComparison.OrdinalIgnoreCase)));
        Assert.Contains(aside, line);
    }

    /// <summary>Plays a moment with more money than the game starts with, quits, and returns the file it wrote.</summary>
    private byte[] SaveAGame()
    {
        var stage = ShippedGame.Boot(KeyStore.Open(SettingsFile));
        WalletManager.Instance!.Money!.Add(Bonus);
        stage.RunFrame(ShippedGame.Frame);
        stage.NotifyQuit();
        return File.ReadAllBytes(SettingsFile);
    }

    private static byte[] Spoil(byte[] saved, string damage)
    {
        string text = Encoding.UTF8.GetString(saved);
        Assert.Contains(SavedMoneyText, text);
        return damage switch
        {
            "garbage" => [0x00, 0xFF, 0x13, 0x37, .. saved[..Math.Min(40, saved.Length)], 0x80],
            "truncated" => saved[..(saved.Length / 2)],
            // A player raising the balance by hand and leaving the quotes unbalanced.
            _ => Encoding.UTF8.GetBytes(text.Replace(SavedMoneyText, "\"99999", StringComparison.Ordinal)),
        };
    }
}
