using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Boothway.Platform.Storage;

namespace Boothway.Game.Framework;

/// <summary>
/// Every saved value goes through here: key and value are both stored encrypted, as Base64 of
/// the salt bytes followed by DES-CBC ciphertext, so the preference file shows neither names
/// nor contents. The byte format is fixed: changing it, the salt or the password makes every
/// earlier save read as its defaults.
/// </summary>
public static class SecuredPrefs
{
    public const int Iterations = 5;
    public const string strSalt = "MintyHarborDusk";

    private const int BlockBytes = 8;

    private static readonly byte[] FixedSalt = Encoding.UTF8.GetBytes(strSalt);

    /// <summary>When false, keys and values are stored as plain text.</summary>
    public static bool useSecure = true;

    // Without loaded content (tests, tools) a new asset's password applies.
    private static readonly GlobalDataAsset FallbackDataAsset = new();

    private static string Password => (Global.globalDataAsset ?? FallbackDataAsset).securePrefPassword;

    private static PreferenceStore Store => Preferences.Current;

    // The salt is fixed, so a key name always has the same stored text under one password: each
    // is encrypted once. The derived cipher key is likewise kept per password.
    private static readonly Dictionary<(string Password, string Key), string> StoredKeys = new();
    private static readonly Dictionary<string, byte[]> CipherKeys = new(StringComparer.Ordinal);
    private static readonly object CacheGate = new();

    // What this class last wrote under each stored key: a value written again while the store
    // still holds that very text needs no new encryption, and most saves repeat most values.
    private static readonly Dictionary<string, WrittenValue> LastWritten = new(StringComparer.Ordinal);

    // The plain text is kept in a buffer of its own, so a number saved every second is compared
    // and rewritten without a string of it.
    private sealed class WrittenValue
    {
        private char[] _plain = new char[16];
        private int _length;
        public string Stored = "";

        public bool Holds(ReadOnlySpan<char> plain) => plain.SequenceEqual(_plain.AsSpan(0, _length));

        public void Set(ReadOnlySpan<char> plain, string stored)
        {
            if (plain.Length > _plain.Length) _plain = new char[Math.Max(plain.Length, _plain.Length * 2)];
            plain.CopyTo(_plain);
            _length = plain.Length;
            Stored = stored;
        }
    }

    // Room for any integer's text and the shortest round-trip text of any double.
    private const int NumberChars = 32;

    // A stored text this long or shorter is built on the stack; longer ones (rare) in arrays.
    private const int StackBytes = 512;

    [ThreadStatic] private static byte[]? _cipherKey;
    // One encryptor kept per thread: the one-shot call opens a native cipher context (a handle with
    // a finaliser) on every value, and payments encrypt a few hundred values a second on a long chain.
    [ThreadStatic] private static ICryptoTransform? _encryptor;
    [ThreadStatic] private static byte[]? _padded;
    [ThreadStatic] private static byte[]? _cipherText;
    // The last cipher block the kept encryptor wrote, which its chain goes on from.
    [ThreadStatic] private static byte[]? _chain;

    /// <summary>Back to the start state, at every start and end of a game.</summary>
    public static void Reset()
    {
        useSecure = true;
        lock (CacheGate)
        {
            StoredKeys.Clear();
            CipherKeys.Clear();
            LastWritten.Clear();
        }
    }

    /// <summary>The stored text of a key name, the same byte for byte as <see cref="Encrypt"/> gives it.</summary>
    private static string StoredKey(string key, string password)
    {
        if (!useSecure) return key;
        lock (CacheGate)
        {
            if (StoredKeys.TryGetValue((password, key), out string? stored)) return stored;
        }
        string encrypted = Encrypt(key, password);
        // A failed encryption gives the plain text back; only real stored forms are kept.
        if (!ReferenceEquals(encrypted, key))
        {
            lock (CacheGate) StoredKeys[(password, key)] = encrypted;
        }
        return encrypted;
    }

    public static void SetString(string key, string value) => SetString(key, value.AsSpan());

    /// <summary>Saves a text given as characters, as <see cref="SetString(string, string)"/> saves a string.</summary>
    public static void SetString(string key, ReadOnlySpan<char> value)
    {
        string password = Password;
        string storedKey = StoredKey(key, password);
        var store = Store;
        lock (CacheGate)
        {
            // The stored key names the password too, so an entry found here was made under it.
            if (LastWritten.TryGetValue(storedKey, out var last) && last.Holds(value)
                && ReferenceEquals(store.GetString(storedKey), last.Stored)) return;
        }
        store.SetString(storedKey, Encrypt(value, password));
        // An equal text already there stays; that is the one to recognise next time.
        string stored = store.GetString(storedKey)!;
        lock (CacheGate)
        {
            if (!LastWritten.TryGetValue(storedKey, out var entry)) LastWritten[storedKey] = entry = new WrittenValue();
            entry.Set(value, stored);
        }
    }

    // Formatted on the stack: the same text as ValueText.Int and ValueText.Long give.
    public static void SetInt(string key, int value)
    {
        Span<char> text = stackalloc char[NumberChars];
        value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        SetString(key, text[..written]);
    }

    public static void SetLong(string key, long value)
    {
        Span<char> text = stackalloc char[NumberChars];
        value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        SetString(key, text[..written]);
    }

    /// <summary>A double as its shortest round-trip text ("R", invariant culture).</summary>
    public static void SetRoundTrip(string key, double value)
    {
        Span<char> text = stackalloc char[NumberChars];
        value.TryFormat(text, out int written, "R", CultureInfo.InvariantCulture);
        SetString(key, text[..written]);
    }

    public static void SetFloat(string key, float value) => SetString(key, ValueText.Float(value));

    public static void SetBool(string key, bool value) => SetString(key, ValueText.Bool(value));

    /// <summary>The saved text; "" when the key is absent.</summary>
    public static string GetString(string key)
    {
        PendingSaves.WriteAll();
        string password = Password;
        return Decrypt(Store.GetString(StoredKey(key, password), ""), password);
    }

    /// <summary>The saved text; <paramref name="defaultValue"/> (through encryption and back) when the key is absent.</summary>
    public static string GetString(string key, string defaultValue)
    {
        PendingSaves.WriteAll();
        string password = Password;
        return Decrypt(Store.GetString(StoredKey(key, password), Encrypt(defaultValue, password)), password);
    }

    public static int GetInt(string key) => GetInt(key, 0, false);

    // isDecrypt is kept for the callers' sake: values are always decrypted.
    public static int GetInt(string key, int defaultValue, bool isDecrypt) =>
        ValueText.TryParseInt(GetString(key), out int value) ? value : defaultValue;

    public static long GetLong(string key) => GetLong(key, 0, false);

    public static long GetLong(string key, long defaultValue, bool isDecrypt) =>
        ValueText.TryParseLong(GetString(key), out long value) ? value : defaultValue;

    public static float GetFloat(string key) => GetFloat(key, 0f, false);

    public static float GetFloat(string key, float defaultValue, bool isDecrypt) =>
        ValueText.TryParseFloat(GetString(key), out float value) ? value : defaultValue;

    public static bool GetBool(string key, bool defaultValue) =>
        ValueText.TryParseBool(GetString(key), out bool value) ? value : defaultValue;

    /// <summary>
    /// The saved text of a key in a set of stored entries other than the store in use (a backup
    /// file's, say); null when the key is absent.
    /// </summary>
    public static string? GetStringIn(IReadOnlyDictionary<string, string> entries, string key)
    {
        string password = Password;
        return entries.TryGetValue(StoredKey(key, password), out string? stored) ? Decrypt(stored, password) : null;
    }

    /// <summary>The entry's stored text, not decrypted; "" when absent.</summary>
    public static string GetRowString(string key)
    {
        PendingSaves.WriteAll();
        string password = Password;
        return Store.GetString(StoredKey(key, password), "");
    }

    /// <summary>The entry's stored text, not decrypted; the stored text of <paramref name="defaultValue"/> when absent.</summary>
    public static string GetRowString(string key, string defaultValue)
    {
        PendingSaves.WriteAll();
        string password = Password;
        return Store.GetString(StoredKey(key, password), Encrypt(defaultValue, password));
    }

    public static bool HasKey(string key)
    {
        PendingSaves.WriteAll();
        string password = Password;
        return Store.HasKey(StoredKey(key, password));
    }

    public static void DeleteKey(string key)
    {
        PendingSaves.WriteAll();
        string password = Password;
        Store.DeleteKey(StoredKey(key, password));
    }

    /// <summary>Removes every entry whose key name passes <paramref name="matches"/>; how many went.</summary>
    public static int DeleteKeysWhere(Func<string, bool> matches)
    {
        PendingSaves.WriteAll();
        string password = Password;
        var store = Store;
        int deleted = 0;
        foreach (string stored in store.Keys)
        {
            string plain = stored;
            if (useSecure && !TryDecrypt(stored, password, out plain)) continue;
            if (!matches(plain)) continue;
            store.DeleteKey(stored);
            deleted++;
        }
        return deleted;
    }

    /// <summary>Removes every entry of the preference store, also those not written through here.</summary>
    public static void DeleteAll()
    {
        PendingSaves.WriteAll();
        Store.DeleteAll();
    }

    public static void Save()
    {
        PendingSaves.WriteAll();
        Store.Save();
    }

    /// <summary>The stored text of <paramref name="strPlain"/>; the plain text itself when encryption fails.</summary>
    public static string Encrypt(string strPlain, string password)
    {
        if (!useSecure) return strPlain;
        string stored = Encrypt(strPlain.AsSpan(), password);
        // A failure gives the very string back, which callers recognise.
        return stored == strPlain ? strPlain : stored;
    }

    private static string Encrypt(ReadOnlySpan<char> strPlain, string password)
    {
        if (!useSecure) return new string(strPlain);
        try
        {
            int plainBytes = Encoding.UTF8.GetByteCount(strPlain);
            int length = FixedSalt.Length + (plainBytes / BlockBytes + 1) * BlockBytes;
            Span<byte> stored = length + plainBytes <= StackBytes ? stackalloc byte[StackBytes] : new byte[length + plainBytes];
            Span<byte> plain = stored.Slice(length, plainBytes);
            Encoding.UTF8.GetBytes(strPlain, plain);
            FixedSalt.CopyTo(stored);
            int written = EncryptBlocks(plain, password, stored[FixedSalt.Length..length]);
            return Convert.ToBase64String(stored[..(FixedSalt.Length + written)]);
        }
        catch (Exception)
        {
            // Any failure leaves the text plain; the caller stores or looks up that instead. The
            // kept encryptor may be mid-block, so the next value starts with a new one.
            _encryptor?.Dispose();
            _encryptor = null;
            return new string(strPlain);
        }
    }

    // DES-CBC with PKCS#7 padding, the fixed salt's first block as the vector: padded here and run
    // through the kept encryptor. That encryptor's chain goes on from the last block it wrote (a
    // final-block call would start it over, but returns a new array every time); folding that
    // block and the vector into the first plain block gives exactly the cipher text of a chain
    // started from the vector: E(p0 ^ last ^ (last ^ vector)) = E(p0 ^ vector).
    private static int EncryptBlocks(ReadOnlySpan<byte> plain, string password, Span<byte> destination)
    {
        int padding = BlockBytes - plain.Length % BlockBytes;
        int length = plain.Length + padding;
        var padded = _padded;
        if (padded == null || padded.Length < length) _padded = padded = new byte[Math.Max(length, StackBytes)];
        var cipherText = _cipherText;
        if (cipherText == null || cipherText.Length < length) _cipherText = cipherText = new byte[Math.Max(length, StackBytes)];
        plain.CopyTo(padded);
        padded.AsSpan(plain.Length, padding).Fill((byte)padding);
        var encryptor = Encryptor(password);
        var chain = _chain!;
        for (int i = 0; i < BlockBytes; i++) padded[i] ^= (byte)(chain[i] ^ FixedSalt[i]);
        int written = encryptor.TransformBlock(padded, 0, length, cipherText, 0);
        cipherText.AsSpan(written - BlockBytes, BlockBytes).CopyTo(chain);
        cipherText.AsSpan(0, written).CopyTo(destination);
        return written;
    }

    // One encryptor per thread, keyed for the fixed salt: making one per call cost more than the encryption.
    private static ICryptoTransform Encryptor(string password)
    {
        byte[] key = CipherKey(password, FixedSalt);
        if (_encryptor == null || !ReferenceEquals(_cipherKey, key))
        {
            using var cipher = DES.Create();
            cipher.Mode = CipherMode.CBC;
            cipher.Padding = PaddingMode.None;
            _encryptor?.Dispose();
            _encryptor = cipher.CreateEncryptor(key, FixedSalt.AsSpan(0, BlockBytes).ToArray());
            _cipherKey = key;
            // A new encryptor's chain starts from the vector itself.
            _chain = FixedSalt.AsSpan(0, BlockBytes).ToArray();
        }
        return _encryptor;
    }

    /// <summary>The plain text of a stored text; the text itself when it is not one (foreign, truncated, another password).</summary>
    public static string Decrypt(string strEncript, string password)
    {
        if (!useSecure) return strEncript;
        return TryDecrypt(strEncript, password, out string plain) ? plain : strEncript;
    }

    /// <summary>
    /// Whether a saved file is this game's: at least one of its stored keys opens with the
    /// configured password into readable text. A file written under another password would
    /// otherwise start the game from nothing and, on the next save, push the good backup out.
    /// </summary>
    public static bool IsOurs(IReadOnlyDictionary<string, string> entries)
    {
        if (!useSecure) return true;
        string password = (Global.ConfigurationOnly() ?? FallbackDataAsset).securePrefPassword;
        foreach (var key in entries.Keys)
        {
            if (TryDecrypt(key, password, out string plain) && IsReadable(plain)) return true;
        }
        return false;
    }

    private static bool TryDecrypt(string stored, string password, out string plain)
    {
        plain = "";
        try
        {
            byte[] bytes = Convert.FromBase64String(stored);
            // The salt is read back from the stored bytes; a short text keeps the rest of the fixed salt.
            byte[] salt = GetIV();
            int saltLength = Math.Min(salt.Length, bytes.Length);
            Array.Copy(bytes, salt, saltLength);
            using DES cipher = CreateCipher(password, salt);
            plain = DecodeText(cipher.DecryptCbc(bytes.AsSpan(saltLength), salt.AsSpan(0, BlockBytes), PaddingMode.PKCS7));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    // A wrong password still gives valid padding now and then; its text is then noise.
    private static bool IsReadable(string text)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
        {
            if (char.IsControl(c) || c == '\uFFFD') return false;
        }
        return true;
    }

    /// <summary>A new array of the salt text's UTF-8 bytes.</summary>
    public static byte[] GetIV() => Encoding.UTF8.GetBytes(strSalt);

    // DES because it is the saved-file format, not for its strength.
    private static DES CreateCipher(string password, byte[] salt)
    {
        var cipher = DES.Create();
        cipher.Key = CipherKey(password, salt);
        return cipher;
    }

    private static byte[] CipherKey(string password, byte[] salt)
    {
        // Only the fixed salt is worth keeping: a stored text too short to hold its own salt
        // brings a salt of its own.
        bool fixedSalt = salt.AsSpan().SequenceEqual(FixedSalt);
        if (fixedSalt)
        {
            lock (CacheGate)
            {
                if (CipherKeys.TryGetValue(password, out byte[]? known)) return known;
            }
        }
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA1, BlockBytes);
        if (fixedSalt)
        {
            lock (CacheGate) CipherKeys[password] = key;
        }
        return key;
    }

    // UTF-8, unless a byte-order mark names another encoding; the mark is dropped.
    private static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return Encoding.UTF8.GetString(span[3..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0x00, 0x00])) return Encoding.UTF32.GetString(span[4..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF])) return new UTF32Encoding(bigEndian: true, byteOrderMark: false).GetString(span[4..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.Unicode.GetString(span[2..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.BigEndianUnicode.GetString(span[2..]);
        return Encoding.UTF8.GetString(span);
    }
}
