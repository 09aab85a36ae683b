/*
 * Supplies the base address that store page links are built on. The first read of storeAddress
 * loads the JSON settings text and keeps the result; an assigned value takes its place. Absent
 * text, malformed JSON or an unusable address all lead to DefaultAddress.
 */
using System.Text.Json;
using Engine.Platform;

namespace Tessel.Services.VersionCheck;

/// <summary>Where the store's web pages are: "Settings/StoreSettings" ({ "storeAddress": "https://host" }).</summary>
public static class StoreSettings
{
    public const string ResourcePath = "Settings/StoreSettings";
    public const string DefaultAddress = "https://store.invalid";

    static readonly RunLocal<string?> s_runAddress = new();
    static string? s_address { get => s_runAddress.Value; set => s_runAddress.Value = value; }

    /// <summary>Scheme and host of the store's web pages; set by tests, else read once from the settings.</summary>
    public static string storeAddress
    {
        // A fallback to the default is kept too; assigning null makes the next read load again.
        get => s_address ??= load();
        set => s_address = value;
    }

    static string load()
    {
        var json = ContentFiles.LoadText(ResourcePath);
        if (json == null) return DefaultAddress;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.TryGetProperty("storeAddress", out var value) && value.GetString() is { Length: > 0 } address
                && Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
                return address.TrimEnd('/');
            Console.warning("{0}: no usable storeAddress, using {1}", ResourcePath, DefaultAddress);
        }
        catch (JsonException e)
        {
            Console.warning("{0} does not parse ({1}), using {2}", ResourcePath, e.Message, DefaultAddress);
        }
        return DefaultAddress;
    }
}
