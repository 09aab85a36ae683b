using System.Text.Json;
using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>The key pairs of the string encryption, read from the settings resource "Settings/AESSettings".</summary>
public sealed class AESSettings
{
    public const string ResourcePath = "Settings/AESSettings";

    public sealed record Crypto
    {
        /// <summary>Base64 of a 16, 24 or 32 byte AES key.</summary>
        public string? key { get; init; }
        /// <summary>Base64 of a 16 byte initialisation vector.</summary>
        public string? iv { get; init; }
    }

    static readonly RunLocal<AESSettings?> s_runInstance = new();
    static AESSettings? m_instance { get => s_runInstance.Value; set => s_runInstance.Value = value; }
    Crypto m_table = new();
    Crypto m_db = new();

    /// <summary>The loaded settings; null when the resource is missing or does not parse.</summary>
    public static AESSettings? instance => m_instance ??= load();

    public Crypto table => m_table;
    public Crypto db => m_db;

    static AESSettings? load()
    {
        var text = ContentFiles.LoadText(ResourcePath);
        if (text == null) return null;
        var settings = fromJson(text);
        if (settings == null) Console.error("{0} does not hold the key pairs \"table\" and \"db\"", ResourcePath);
        return settings;
    }

    /// <summary>Reads { "table": { "key", "iv" }, "db": { "key", "iv" } }; null when the text is malformed.</summary>
    public static AESSettings? fromJson(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            return new AESSettings { m_table = pair(root, "table"), m_db = pair(root, "db") };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return null;
        }
    }

    static Crypto pair(JsonElement root, string name)
    {
        var p = root.GetProperty(name);
        return new Crypto { key = p.GetProperty("key").GetString(), iv = p.GetProperty("iv").GetString() };
    }
}
