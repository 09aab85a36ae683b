using System.Collections;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Cards;
using Orlenda.Play;
using Orlenda.Services.Share;

namespace Orlenda.Ui.Cards;

/// <summary>
/// Saves an outfit card: the doll drawn off screen at twice the whole field's picture, on a transparent ground or in its
/// room, with the outfit in the PNG, into an "Orlenda" folder of the pictures folder; then the desktop's viewer opens it
/// and a notice says where it went. Drawing is on the main thread at the end of a frame, encoding and writing on a worker.
/// </summary>
public static class CardSaver
{
    public const int scale = 2;
    public const string subject = "Orlenda-card";
    public const string folderName = "Orlenda";
    public const int savedStringId = 181;

    /// <summary>What one save came to: the card's path, or null with the reason.</summary>
    public readonly record struct Outcome(string? Path, bool Opened, string Report);

    /// <summary>Draws and saves <paramref name="card"/>; <paramref name="onDoll"/> false when the doll already wears it.</summary>
    public static IEnumerator saveAndTell(OutfitCard card, bool withRoom, bool onDoll)
    {
        yield return Wait.EndOfFrame;
        var picture = draw(card, withRoom, onDoll, out int width, out int height);
        if (picture == null) yield break;
        var desktop = ShareSheet.Desktop;
        var saving = Task.Run(() => write(desktop, card, picture, width, height));
        while (!saving.IsCompleted) yield return null;
        var outcome = saving.Result;
        if (outcome.Path == null)
        {
            Log.Error(outcome.Report);
            ShareSheet.tell(CaptureStrings.saveFailed, null, error: true);
        }
        else
        {
            Log.Message(outcome.Report);
            ShareSheet.tell(savedStringId, ShareSheet.displayFolder(System.IO.Path.GetDirectoryName(outcome.Path)!), error: false);
        }
    }

    /// <summary>The card's picture as RGBA, drawn now; the doll and the store are as they were afterwards.</summary>
    public static byte[]? draw(OutfitCard card, bool withRoom, bool onDoll, out int width, out int height)
    {
        var size = AppSettings.Current.ReferenceSize;
        width = (int)size.X * scale;
        height = (int)size.Y * scale;
        var framing = Engine.Assets.Scenes.FindFirst<DollFraming>();
        var field = GamePlayManager.instance;
        if (framing == null || field == null) return null;
        var before = onDoll ? field.previewLook(card.pieces.ConvertAll(p => p.toRecord())) : null;
        field.showForCard(withRoom, shown: false);
        try { return withRoom ? ImageData.FromRgb(framing.renderWholeScene(width, height), width, height).Rgba : framing.renderWholeSceneRgba(width, height); }
        finally
        {
            field.showForCard(withRoom, shown: true);
            if (before != null) field.endPreview(before);
        }
    }

    public static Outcome write(IShareDesktop? desktop, OutfitCard card, byte[] rgba, int width, int height)
    {
        string? path = null;
        try
        {
            var png = CardFile.write(ImageCodec.EncodePng(new ImageData(width, height, rgba)), card);
            var folder = ShareSheet.makePicturesFolder(desktop, folderName);
            path = ShareSheet.freeName(folder, subject, AppClock.LocalNow, ".png");
            AtomicFile.Write(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, false, $"Card: cannot write {path ?? "the card"}: {e.Message}");
        }
        bool opened = desktop?.Open(path) == true;
        return new(path, opened, $"Card: saved as {path}" + (opened ? ", opened in the desktop's viewer" : ", no viewer opened"));
    }
}
