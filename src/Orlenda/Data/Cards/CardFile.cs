using System.IO.Compression;
using System.Text;
using Engine.Media;
using Engine.Platform;

namespace Orlenda.Data.Cards;

/// <summary>
/// Outfit cards on disk and as text: a PNG with the outfit's JSON in a "orlenda-outfit" text chunk, and the outfit code,
/// the same JSON deflated and written as URL-safe Base64 after "ORLENDA1:". Reading checks sizes before anything is
/// read or inflated and every chunk's check sum, and never decodes the picture: a whole outfit in a damaged picture
/// is still read, and the reading says the picture is damaged.
/// </summary>
public static class CardFile
{
    public const string chunkKeyword = "orlenda-outfit";
    public const string codePrefix = "ORLENDA1:";
    /// <summary>A card is a picture of 1440 x 2560 at most; anything larger is refused before it is read.</summary>
    public const long maxFileBytes = 24L * 1024 * 1024;
    /// <summary>The outfit's text: far more than the largest outfit needs.</summary>
    public const int maxOutfitBytes = 256 * 1024;
    public const int maxCodeChars = 128 * 1024;

    /// <summary>
    /// What reading a card or a code came to: the outfit, or why there is none; <paramref name="PictureDamaged"/> when the
    /// outfit came whole out of a card whose picture is damaged.
    /// </summary>
    public readonly record struct Reading(OutfitCard? Card, CardProblem Problem, int LeftOut, bool PictureDamaged = false);

    public static byte[] write(byte[] png, OutfitCard card) => PngText.WithText(png, chunkKeyword, card.toJson());

    /// <summary>Reads a card file; call it from a worker, it touches the disk. Damage of any kind is a problem, never a throw.</summary>
    public static Reading read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return refused(path, CardProblem.Damaged, "no such file");
            bytes = RegularFile.ReadBytes(path, maxFileBytes);
        }
        catch (RegularFile.TooLargeException e)
        {
            return refused(path, CardProblem.TooBig, $"{e.Bytes} bytes or more");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return refused(path, CardProblem.Damaged, e.Message);
        }
        return fromPng(bytes, path);
    }

    public static Reading fromPng(byte[] bytes, string name)
    {
        var status = PngText.Read(bytes, chunkKeyword, maxOutfitBytes, out var json);
        switch (status)
        {
            case PngTextStatus.NotPng: return refused(name, CardProblem.NotACard, "not a PNG picture");
            case PngTextStatus.Damaged: return refused(name, CardProblem.Damaged, "its outfit chunk is cut or broken, or the picture is and holds no whole one");
            case PngTextStatus.Missing: return refused(name, CardProblem.NoOutfit, "it carries no outfit");
            case PngTextStatus.TooLong: return refused(name, CardProblem.TooBig, "its outfit text is too long");
        }
        var reading = fromJson(json, name);
        if (reading.Card == null || status != PngTextStatus.FoundInDamagedPicture) return reading;
        // The outfit's chunk matches its own check sum, so the outfit is the one written; only the picture is lost.
        Log.Warning($"Outfit card {name}: its picture is damaged (a chunk is cut or does not match its check sum); its outfit is whole.");
        return reading with { PictureDamaged = true };
    }

    static Reading fromJson(string json, string name)
    {
        var card = OutfitCard.parse(json, out var problem, out int leftOut);
        if (card == null) return refused(name, problem, "its outfit cannot be used");
        if (leftOut > 0) Log.Warning($"Outfit card {name}: {leftOut} pieces name items this wardrobe does not have; left out.");
        int hidden = card.keepOneOfEachWornType();
        if (hidden > 0) Log.Warning($"Outfit card {name}: {hidden} pieces share a dress type worn one at a time with a later piece; only the last of each is worn.");
        return new Reading(card, CardProblem.None, leftOut);
    }

    public static string toCode(OutfitCard card)
    {
        var json = Encoding.UTF8.GetBytes(card.toJson());
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize)) deflate.Write(json);
        return codePrefix + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The outfit of a code pasted from the clipboard; text that is no code of ours is <see cref="CardProblem.NoCode"/>.</summary>
    public static Reading fromCode(string? text)
    {
        var code = text?.Trim() ?? "";
        if (!code.StartsWith(codePrefix, StringComparison.Ordinal)) return new Reading(null, CardProblem.NoCode, 0);
        if (code.Length > maxCodeChars) return refused("code", CardProblem.TooBig, $"{code.Length} characters");
        var body = code[codePrefix.Length..].Replace('-', '+').Replace('_', '/');
        body += new string('=', (4 - body.Length % 4) % 4);
        byte[] packed;
        try { packed = Convert.FromBase64String(body); }
        catch (FormatException) { return refused("code", CardProblem.Damaged, "not Base64"); }
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            // Inflated no further than the largest outfit text: a small code cannot unpack into a huge one.
            var json = new byte[maxOutfitBytes + 1];
            int read = 0, n;
            while (read < json.Length && (n = inflate.Read(json, read, json.Length - read)) > 0) read += n;
            if (read > maxOutfitBytes) return refused("code", CardProblem.TooBig, "it unpacks too large");
            return fromJson(Encoding.UTF8.GetString(json, 0, read), "code");
        }
        catch (InvalidDataException) { return refused("code", CardProblem.Damaged, "it does not unpack"); }
    }

    static Reading refused(string name, CardProblem problem, string why)
    {
        Log.Warning($"Outfit card {name} refused: {why}.");
        return new Reading(null, problem, 0);
    }
}
