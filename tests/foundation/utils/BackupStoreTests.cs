/*
 * Checks the encrypted backup store that works beside the preferences, from its cipher up to
 * saving and recovery. Open builds a handler on the same file that FilePath names, so tests can
 * damage, block or read that file directly. Saves are timed, so tests move time on with Ticks
 * before they look for the file, except where quitting has to write it.
 */
using System.Globalization;
using System.Text;
using TovikUtils;

namespace Brumel.Foundation.Tests;

public class BackupStoreTests
{
    static readonly byte[] Key = AESHasher.GetHashKey("pass phrase", "salt and pepper");

    static string FilePath => DataFolder.Combine("external", "store", "test.dat");

    static AndroidStorageHandler Open() => new(Key, "store/test.dat");

    // The expected values are openssl's: "kdf ... PBKDF2" with SHA1 and 1000 iterations, "enc -aes-128-cbc -nopad".
    [Fact, Stateless]
    public void The_cipher_agrees_with_openssl()
    {
        Assert.Equal("E084DC9FE7CB7CB8CD67A11E04374596", Convert.ToHexString(Key));
        // Sixteen characters fill one block and get no padding block; seventeen take two, filled
        // up with zero bytes that Decrypt leaves on the text.
        Assert.Equal("Vf6BDy6gw4qvOhs6u0VyHg==", AESHasher.Encrypt(Key, "sixteen letters!"));
        Assert.Equal("CpkrRIGco2iMEuxzpmriDIyAK4sc5CdR6BtxS5EyhYE=", AESHasher.Encrypt(Key, "seventeen letters"));
        Assert.Equal(
            "seventeen letters".PadRight(32, '\0'),
            AESHasher.Decrypt(Key, "CpkrRIGco2iMEuxzpmriDIyAK4sc5CdR6BtxS5EyhYE=")
        );
    }

    [Fact]
    public void Values_written_just_before_quitting_survive_the_loss_of_the_preferences_and_a_change_of_culture()
    {
        SeparateRun.Of(() =>
        {
            CultureInfo.CurrentCulture = new("de-DE");
            AndroidStorage.WriteDoubleToStore("height", 48957.587);
            AndroidStorage.SetStringInStore("name", "Dabu");
            AndroidStorage.WriteIntToStore("gone", 1);
            AndroidStorage.DeleteStringFromStore("gone");
            // No time is run here after the writes, so quitting itself has to save them.
            Application.AnnounceQuit();
        });
        // With the preferences emptied, the reads below have to be met from the backup.
        Preferences.Clear();

        Assert.Equal(48957.587, AndroidStorage.ReadDoubleFromStore("height", 0));
        // The stored text is no number, so the caller's default of 7 comes back.
        Assert.Equal(7, AndroidStorage.ReadIntFromStore("name", 7));
        Assert.False(AndroidStorage.StoreContainsKey("gone"));
        Assert.Equal(40, Settings.Get("backupPassPhrase").Length);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_a_new_one_written_within_three_seconds()
    {
        SafeFile.Write(FilePath, "not base 64");
        Preferences.SetString("name", "Dabu");

        Assert.Equal("Dabu", Open().ReadStringFromStore("name"));
        Ticks.Seconds(3.1f);

        Assert.Equal(Encoding.UTF8.GetPreamble(), File.ReadAllBytes(FilePath)[..3]);
        // Contains leaves open the text before the Z and any zero padding after the end. The data
        // is JSON held as a string, hence the escaped quotes.
        Assert.Contains(
            """Z","version":1.0,"data":"{\"name\":\"Dabu\"}"}""",
            AESHasher.Decrypt(Key, File.ReadAllText(FilePath))
        );
        Assert.Contains(
            Directory.GetFiles(Path.GetDirectoryName(FilePath)!),
            file => File.ReadAllText(file) == "not base 64"
        );
    }

    [Fact]
    public void A_failed_save_is_reported_once_and_tried_again()
    {
        Logged.ExpectError("Could not save store/test.dat");
        Open().SetStringInStore("name", "Dabu");
        // A directory at the file's own path makes saving fail until it is deleted.
        Directory.CreateDirectory(FilePath);
        Ticks.Seconds(7);
        Directory.Delete(FilePath);
        Ticks.Seconds(3);

        Assert.Single(Logged.Errors);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void The_disk_is_measured_and_a_failing_bridge_is_neither_low_nor_permitted()
    {
        var free = AndroidDiskUtil.AvailableBytes(false);
        Assert.InRange(free, 1, AndroidDiskUtil.TotalBytes(false));
        // A limit equal to the free space already counts as low.
        Assert.True(AndroidDiskUtil.IsAvailableDiskSpaceLow(free, false));

        Logged.ExpectError("Reason: unplugged");
        DeviceBridge.Current = new BrokenBridge();
        var store = Open();
        store.WriteBoolToStore("music", true);
        Ticks.Seconds(4);

        Assert.False(AndroidDiskUtil.IsAvailableDiskSpaceLow(free, false));
        Assert.False(store.IsSupported || File.Exists(FilePath));
        // The value still reaches the preferences, as text, when the backup cannot be used.
        Assert.Equal("True", Preferences.GetString("music"));
    }

    sealed class BrokenBridge : DesktopDeviceBridge
    {
        public override long GetAvailableBytes(bool externalStorage) => throw new IOException("unplugged");

        public override bool IsPermissionGranted(string permission) => throw new IOException("unplugged");
    }
}
