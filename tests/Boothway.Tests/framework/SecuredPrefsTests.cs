/*
 * Pins down how SecuredPrefs writes entries to the preference store and reads them back. Most
 * tests write through a typed setter, then compare the raw entry in the store with text that
 * ExpectedStoredText builds independently, or read it back through a getter. Others plant foreign
 * or damaged text under an encrypted key and check that the getters fall back without throwing.
 * The preference store, the password and the useSecure switch are static, so the session state is
 * reset before and after each test, and the class shares a collection that xUnit does not run in
 * parallel.
 */
using System.Security.Cryptography;
using System.Text;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Storage;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public sealed class SecuredPrefsTests : IDisposable
{
    /// <summary>
    /// Must equal the password in force after ResetSharedState: the tests set no data asset before
    /// comparing stored text with ExpectedStoredText, which derives its key from this value.
    /// </summary>
    private const string Password = "kelp";

    public SecuredPrefsTests()
    {
        GameSession.ResetSharedState();
    }

    /// <summary>
    /// Undoes what tests leave in statics, such as useSecure = false or a replaced globalDataAsset,
    /// so the next class in the collection does not inherit it.
    /// </summary>
    public void Dispose() => GameSession.ResetSharedState();

    private static PreferenceStore Store => Preferences.Current;

    // The stored form built straight from the primitives: salt bytes, then DES-CBC of the text, in Base64.
    private static string ExpectedStoredText(string plain)
    {
        // These 15 bytes serve twice: whole as the key derivation salt and the stored prefix, and
        // their first 8 as the CBC vector. With nothing random in it, equal text always gives
        // equal output, which is what lets an encrypted key be looked up again.
        byte[] salt = Encoding.UTF8.GetBytes("MintyHarborDusk");
        // Five SHA-1 rounds giving 8 bytes, the length of a DES key. Changing any of these
        // arguments changes the key, and entries already stored would no longer open.
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Password), salt, 5, HashAlgorithmName.SHA1, 8);
        using var des = DES.Create();
        des.Mode = CipherMode.CBC;
        des.Padding = PaddingMode.PKCS7;
        using var encryptor = des.CreateEncryptor(key, salt[..8]);
        byte[] plainBytes = Encoding.UTF8.GetBytes(plain);
        byte[] cipher = encryptor.TransformFinalBlock(plainBytes, 0, plainBytes.Length);
        return Convert.ToBase64String([.. salt, .. cipher]);
    }

    /// <summary>
    /// Goes round the typed getters to show the exact text a setter wrote, before any parsing.
    /// </summary>
    private static string StoredPlain(string key) => SecuredPrefs.Decrypt(SecuredPrefs.GetRowString(key), Password);

    /// <summary>
    /// Covers a plain value, an empty one, non-ASCII letters that take two bytes in UTF-8, and a
    /// text spanning several 8-byte blocks.
    /// </summary>
    [Theory]
    [InlineData("Money", "12")]
    [InlineData("Level12TollIndex", "")]
    [InlineData("lang", "Türkçe ş ğ ı İ")]
    [InlineData("Tutorial", "a text longer than several cipher blocks")]
    public void StoresKeyAndValueInTheFixedByteFormat(string key, string value)
    {
        SecuredPrefs.SetString(key, value);

        // Assert.Single also returns the element, so this both proves that one entry was written
        // and fetches its encrypted key.
        string storedKey = Assert.Single(Store.Keys);
        Assert.Equal(ExpectedStoredText(key), storedKey);
        Assert.Equal(ExpectedStoredText(value), Store.GetString(storedKey));
        string saltPrefix = Convert.ToBase64String(Encoding.UTF8.GetBytes("MintyHarborDusk"));
        // 15 bytes are a multiple of three, so they fill exactly 20 Base64 characters with no
        // padding. The prefix therefore reads the same whatever cipher bytes follow it.
        Assert.Equal(20, saltPrefix.Length);
        Assert.StartsWith(saltPrefix, storedKey);
        Assert.StartsWith(saltPrefix, Store.GetString(storedKey));
        Assert.Equal(value, SecuredPrefs.GetString(key));
    }

    [Fact]
    public void ValuesEncryptedOneAfterAnotherEachStartTheirChainFromTheVector()
    {
        // The kept encryptor runs on from value to value; every stored text must still be the
        // one a fresh cipher gives, whatever length came before it.
        string[] values = ["", "7", "12345678", "a text longer than several cipher blocks", "1.5", new('ş', 300), "0"];
        // Runs all 49 ordered pairs, so each length follows each other length. "12345678" fills
        // one block exactly and gains a whole block of padding; the 300 letters take 600 bytes.
        foreach (string first in values)
        {
            foreach (string second in values)
            {
                Assert.Equal(ExpectedStoredText(first), SecuredPrefs.Encrypt(first, Password));
                Assert.Equal(ExpectedStoredText(second), SecuredPrefs.Encrypt(second, Password));
            }
        }
        Assert.Equal(ExpectedStoredText("5"), SecuredPrefs.Encrypt("5", Password));
    }

    [Fact]
    public void NumbersFormattedWithoutAStringAreStoredAsTheirInvariantTexts()
    {
        // The sum is 0.30000000000000004, not 0.3, so a formatter that drops digits would fail the
        // comparison below.
        double sum = 0.1 + 0.2;
        SecuredPrefs.SetInt("Index", -42);
        SecuredPrefs.SetLong("Paid", 1234567890123L);
        SecuredPrefs.SetRoundTrip("Earned", sum);
        // The same value is written twice on purpose: the repeat must leave the stored text right
        // and add no entry, hence the count of three at the end.
        SecuredPrefs.SetRoundTrip("Earned", sum);

        Assert.Equal(ExpectedStoredText("-42"), SecuredPrefs.GetRowString("Index"));
        Assert.Equal(ExpectedStoredText("1234567890123"), SecuredPrefs.GetRowString("Paid"));
        Assert.Equal(ExpectedStoredText(sum.ToString("R", System.Globalization.CultureInfo.InvariantCulture)), SecuredPrefs.GetRowString("Earned"));
        Assert.Equal(3, Store.Count);
    }

    [Fact]
    public void ALongValueKeepsTheFormatAndARepeatedValueIsWrittenAgainWhenTheEntryChangedMeanwhile()
    {
        // 600 two-byte letters make 1200 bytes of UTF-8, so a buffer sized by character count
        // would be too small.
        string longValue = new('ş', 600);
        SecuredPrefs.SetString("Long", longValue);
        string storedKey = Assert.Single(Store.Keys);
        Assert.Equal(ExpectedStoredText(longValue), Store.GetString(storedKey));

        SecuredPrefs.SetString("Long", "5");
        // Changes the entry behind SecuredPrefs' back. If the next SetString skipped the write
        // merely because "5" was also the last value it was given, this text would remain.
        Store.SetString(storedKey, "changed by someone else");
        SecuredPrefs.SetString("Long", "5");
        Assert.Equal(ExpectedStoredText("5"), Store.GetString(storedKey));
        // The same rule after a removal: setting the value it held before must bring the entry
        // back.
        SecuredPrefs.DeleteKey("Long");
        SecuredPrefs.SetString("Long", "5");
        Assert.Equal(ExpectedStoredText("5"), Store.GetString(storedKey));
    }

    [Fact]
    public void EmptyValueIsOneBlockAndReadsBackEmpty()
    {
        SecuredPrefs.SetString("Name", "");

        // Padding turns empty text into one 8-byte block; with the 15 salt bytes that is 23 bytes,
        // or 32 Base64 characters.
        Assert.Equal(32, SecuredPrefs.GetRowString("Name").Length);
        Assert.Equal("", SecuredPrefs.GetString("Name"));
        // An empty stored value counts as present, so the fallback is not used.
        Assert.Equal("", SecuredPrefs.GetString("Name", "fallback"));
        Assert.True(SecuredPrefs.HasKey("Name"));
    }

    /// <summary>
    /// Seven digits turn 12345678 into 1.234568E+07, which reads back as 12345680. The integer
    /// getter accepts neither an exponent nor a fraction, so those two rows give its default, 0.
    /// </summary>
    [Theory]
    [InlineData(12345678f, "1.234568E+07", 12345680f, 0)]
    [InlineData(3f, "3", 3f, 3)]
    [InlineData(1.5f, "1.5", 1.5f, 0)]
    [InlineData(9999999f, "9999999", 9999999f, 9999999)]
    public void FloatsAreStoredWithSevenSignificantDigits(float value, string storedText, float readFloat, int readInt)
    {
        SecuredPrefs.SetFloat("Money", value);

        Assert.Equal(storedText, StoredPlain("Money"));
        Assert.Equal(readFloat, SecuredPrefs.GetFloat("Money"));
        Assert.Equal(readInt, SecuredPrefs.GetInt("Money", 0, false));
    }

    [Fact]
    public void WholeNumbersAndBooleansKeepTheirTextForms()
    {
        SecuredPrefs.SetInt("Int", -12);
        SecuredPrefs.SetLong("Long", 9_000_000_000L);
        SecuredPrefs.SetBool("Bool", true);

        Assert.Equal("-12", StoredPlain("Int"));
        Assert.Equal("9000000000", StoredPlain("Long"));
        Assert.Equal("True", StoredPlain("Bool"));
        Assert.Equal(-12, SecuredPrefs.GetInt("Int", 0, true));
        Assert.Equal(9_000_000_000L, SecuredPrefs.GetLong("Long"));
        Assert.True(SecuredPrefs.GetBool("Bool", false));
    }

    /// <summary>
    /// With -1 as the default, a -1 marks text the type rejects. Integers allow surrounding spaces
    /// and a sign but no point, exponent or thousands comma; floats allow all of these. 2147483648
    /// is one above the int maximum, so only int falls back. 1e39 is beyond float's range and gives
    /// the default, although the word Infinity is read as infinity.
    /// </summary>
    [Theory]
    [InlineData(" -12 ", -12, -12L, -12f)]
    [InlineData("+5", 5, 5L, 5f)]
    [InlineData("1.0", -1, -1L, 1f)]
    [InlineData("1E+07", -1, -1L, 1e7f)]
    [InlineData("1,000.5", -1, -1L, 1000.5f)]
    [InlineData("2147483648", -1, 2147483648L, 2147483648f)]
    [InlineData("Infinity", -1, -1L, float.PositiveInfinity)]
    [InlineData("-Infinity", -1, -1L, float.NegativeInfinity)]
    [InlineData("1e39", -1, -1L, -1f)]
    [InlineData("--5", -1, -1L, -1f)]
    [InlineData("", -1, -1L, -1f)]
    public void NumbersParseByTheirTypesRules(string text, int asInt, long asLong, float asFloat)
    {
        SecuredPrefs.SetString("Value", text);

        Assert.Equal(asInt, SecuredPrefs.GetInt("Value", -1, false));
        Assert.Equal(asLong, SecuredPrefs.GetLong("Value", -1L, false));
        Assert.Equal(asFloat, SecuredPrefs.GetFloat("Value", -1f, false));
    }

    [Fact]
    public void NotANumberTextReadsAsNotANumber()
    {
        // Kept apart from the table above because NaN differs from the default of 1 yet needs
        // IsNaN to be recognised plainly.
        SecuredPrefs.SetString("Value", "NaN");
        Assert.True(float.IsNaN(SecuredPrefs.GetFloat("Value", 1f, false)));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. "yes" and "1" are not booleans, so each returns the
    /// default it was given.
    /// </summary>
    [Theory]
    [InlineData("true", false, true)]
    [InlineData(" FALSE ", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("1", false, false)]
    public void BooleansAcceptAnyLetterCase(string text, bool defaultValue, bool expected)
    {
        SecuredPrefs.SetString("Flag", text);
        Assert.Equal(expected, SecuredPrefs.GetBool("Flag", defaultValue));
    }

    [Fact]
    public void SameKeyAndValueGiveIdenticalEntries()
    {
        SecuredPrefs.SetInt("Money", 5);
        string key = Assert.Single(Store.Keys);
        string? value = Store.GetString(key);

        // Clearing the store forces the entry to be encrypted afresh, so equality below shows the
        // output repeats rather than that an old entry survived.
        SecuredPrefs.DeleteAll();
        SecuredPrefs.SetInt("Money", 5);
        SecuredPrefs.SetInt("Money", 5);

        Assert.Equal(key, Assert.Single(Store.Keys));
        Assert.Equal(value, Store.GetString(key));
    }

    [Fact]
    public void WithoutSecurityKeyAndValueArePlain()
    {
        // The switch affects both halves of an entry: the key is stored as "Money" and the value
        // as "250", and the getter must read that plain form too.
        SecuredPrefs.useSecure = false;

        SecuredPrefs.SetInt("Money", 250);

        Assert.Equal("Money", Assert.Single(Store.Keys));
        Assert.Equal("250", Store.GetString("Money"));
        Assert.Equal(250, SecuredPrefs.GetInt("Money", 0, true));
    }

    [Fact]
    public void DeleteAllLeavesEveryGetterAtItsDefault()
    {
        SecuredPrefs.SetInt("Money", 5);
        SecuredPrefs.SetFloat("Speed", 2.5f);
        SecuredPrefs.SetBool("sound", false);
        SecuredPrefs.SetString("lang", "tr");
        // Written directly to the store, so the zero count below shows that DeleteAll clears the
        // whole store and not just entries made through SecuredPrefs.
        Store.SetString("written by someone else", "x");

        SecuredPrefs.DeleteAll();

        Assert.Equal(0, Store.Count);
        Assert.Equal(7, SecuredPrefs.GetInt("Money", 7, true));
        Assert.Equal(0, SecuredPrefs.GetInt("Money"));
        Assert.Equal(1f, SecuredPrefs.GetFloat("Speed", 1f, false));
        Assert.True(SecuredPrefs.GetBool("sound", true));
        Assert.Equal("", SecuredPrefs.GetString("lang"));
        Assert.Equal("en", SecuredPrefs.GetString("lang", "en"));
        Assert.Equal("", SecuredPrefs.GetRowString("lang"));
        // A missing entry with a default yields that default in its stored, encrypted form,
        // whereas the call without a default yields plain empty text.
        Assert.Equal(ExpectedStoredText("en"), SecuredPrefs.GetRowString("lang", "en"));
        Assert.False(SecuredPrefs.HasKey("Money"));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatEntry()
    {
        SecuredPrefs.SetInt("Money", 5);
        SecuredPrefs.SetInt("LevelIndex", 2);

        SecuredPrefs.DeleteKey("Money");
        // Deleting a key that has no entry must be harmless.
        SecuredPrefs.DeleteKey("never written");

        Assert.False(SecuredPrefs.HasKey("Money"));
        Assert.Equal(2, SecuredPrefs.GetInt("LevelIndex"));
    }

    /// <summary>
    /// xUnit reads static member data outside a test instance, so nothing here may count on the
    /// constructor's reset. The full text of "12345" is 32 characters for 23 bytes. Cutting it to
    /// 28 leaves 21 bytes, with 6 of cipher, less than a block; cutting to 16 leaves 12 bytes, less
    /// than the salt; trimming the padding gives 31 characters, which is not valid Base64.
    /// </summary>
    public static TheoryData<string, int> ForeignValues()
    {
        string stored = SecuredPrefs.Encrypt("12345", Password);
        return new TheoryData<string, int>
        {
            { "not Base64 at all!", -1 },
            { stored[..28], -1 },
            { stored[..16], -1 },
            { stored.TrimEnd('='), -1 },
            { "", -1 },
            { SecuredPrefs.Encrypt("12345", "another password"), -1 },
            { "5", 5 },
        };
    }

    [Theory]
    [MemberData(nameof(ForeignValues))]
    public void ForeignStoredValuesAreReturnedAsTheyAreAndParsed(string storedValue, int expected)
    {
        // The key is encrypted properly so that the getters find the entry; only the value is
        // foreign. Text that cannot be decrypted is taken as it stands, so plain "5" still parses
        // as 5 while the others end in the default.
        Store.SetString(SecuredPrefs.Encrypt("Money", Password), storedValue);

        Assert.Equal(storedValue, SecuredPrefs.GetString("Money"));
        Assert.Equal(expected, SecuredPrefs.GetInt("Money", -1, true));
        Assert.Equal(expected, SecuredPrefs.GetFloat("Money", -1f, false));
        Assert.True(SecuredPrefs.GetBool("Money", true));
    }

    [Fact]
    public void ThePasswordComesFromTheDataAsset()
    {
        SecuredPrefs.SetInt("Money", 40);

        Global.globalDataAsset = new GlobalDataAsset { securePrefPassword = "another password" };

        // The password also encrypts the key, so under a new one the lookup misses. The old entry
        // stays in the store, which is why the count at the end is two.
        Assert.False(SecuredPrefs.HasKey("Money"));
        SecuredPrefs.SetInt("Money", 41);
        Assert.Equal(41, SecuredPrefs.GetInt("Money"));
        Assert.Equal(2, Store.Count);
    }

    /// <summary>
    /// One key that opens is enough, so a mixed save still counts. The values are not what decides,
    /// and the same entries stop counting once the password differs.
    /// </summary>
    [Fact]
    public void ASaveIsOursWhenOneOfItsKeysOpensWithOurPassword()
    {
        SecuredPrefs.SetInt("Money", 40);
        SecuredPrefs.SetInt("LevelIndex", 2);
        var ours = Store.Keys.ToDictionary(k => k, k => Store.GetString(k)!);
        var mixed = new Dictionary<string, string>(ours) { ["plain key"] = "plain value" };

        Assert.True(SecuredPrefs.IsOurs(ours));
        Assert.True(SecuredPrefs.IsOurs(mixed));
        Assert.False(SecuredPrefs.IsOurs(new Dictionary<string, string> { ["plain key"] = "plain value", ["TWludHk="] = "x" }));

        Global.globalDataAsset = new GlobalDataAsset { securePrefPassword = "another password" };
        Assert.False(SecuredPrefs.IsOurs(ours));
    }

    [Fact]
    public void RandomStoredTextsNeverThrowFromAnyGetter()
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(99);
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=ş\u0000 ";
        SecuredPrefs.SetInt("Money", 1);
        string storedKey = Store.Keys[0];
        for (int i = 0; i < 2000; i++)
        {
            int length = random.Next(0, 64);
            var text = new char[length];
            for (int c = 0; c < length; c++) text[c] = alphabet[random.Next(alphabet.Length)];
            string stored = new(text);
            // Real stored forms with a byte changed, too: valid Base64 that fails the cipher.
            if (i % 2 == 1) stored = Mangle(SecuredPrefs.Encrypt(random.Next().ToString(), "kelp"), random);
            Store.SetString(storedKey, stored);

            _ = SecuredPrefs.Decrypt(stored, "kelp");
            _ = SecuredPrefs.GetInt("Money", 0, true);
            _ = SecuredPrefs.GetLong("Money", 0, true);
            _ = SecuredPrefs.GetFloat("Money", 0f, true);
            _ = SecuredPrefs.GetBool("Money", false);
            _ = SecuredPrefs.GetString("Money");
            // Uses the damaged text as a key as well, since IsOurs tries to open keys.
            _ = SecuredPrefs.IsOurs(new Dictionary<string, string> { [stored] = stored });
        }
    }

    /// <summary>
    /// The XOR value lies between 1 and 255, never 0, so the chosen byte really changes. The result
    /// is then cut to between 1 byte and the full length, which may drop the changed byte but also
    /// gives lengths that are not whole blocks.
    /// </summary>
    private static string Mangle(string stored, Random random)
    {
        var bytes = Convert.FromBase64String(stored);
        bytes[random.Next(bytes.Length)] ^= (byte)(1 + random.Next(255));
        return Convert.ToBase64String(bytes[..random.Next(1, bytes.Length + 1)]);
    }
}
