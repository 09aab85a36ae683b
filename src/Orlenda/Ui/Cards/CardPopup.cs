using Engine.Core;
using Engine.UI;
using Orlenda.Data.Cards;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.History;
using Orlenda.Play;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Cards;

/// <summary>
/// The wear preview of an outfit card or code: the look is shown on the doll without being stored, the pieces the player
/// does not own yet are listed with their total price (shown on trial), and Wear makes the look the working outfit as one
/// step of the undo history, the pieces not owned on trial. Cancel and the back key bring back what the doll showed.
/// </summary>
public class CardPopup : BasePopup
{
    /// <summary>The pictures of the pieces not owned yet, this far apart in a row.</summary>
    public const float MissingIconStep = 88;
    /// <summary>"Loaded!": a look put on from a card, as from a slot.</summary>
    public const int loadedStringId = 29;
    public const int missingStringId = CountTexts.cardMissingPrice;
    public const int leftOutStringId = CountTexts.cardPiecesLeftOut;
    public const int allOwnedStringId = 188;

    public Text? textMissing;
    public Text? textLeftOut;
    /// <summary>The pictures of the missing pieces, in order; those not needed are hidden.</summary>
    public List<Image> missingIcons = new();
    /// <summary>The panel: low in a portrait window, on the right, over the wardrobe, in a wide one, so the doll stays in sight.</summary>
    public SceneObject? frame;

    OutfitCard? m_card;
    List<UserItemData> m_look = new();
    bool m_previewing;
    OutfitLook? m_before;
    DollFraming? m_framing;

    /// <summary>The look being previewed, and the catalogue ids of its pieces the player lacks, in card order.</summary>
    public OutfitCard? card => m_card;
    public readonly List<int> missingIds = new();
    public int missingPrice { get; private set; }

    public void show(OutfitCard outfit, int leftOut)
    {
        // A card dropped over the preview of another takes its place; Cancel still brings back the doll's own look.
        endPreview();
        show();
        m_card = outfit;
        m_look = outfit.pieces.ConvertAll(p => p.toRecord());
        findMissing();
        m_before = GamePlayManager.instance?.previewLook(m_look);
        m_previewing = true;
        m_framing = Engine.Assets.Scenes.FindFirst<DollFraming>();
        placeFrame();
        var lang = LangManager.instance;
        if (textLeftOut != null)
        {
            textLeftOut.Owner.SetActive(leftOut > 0);
            if (leftOut > 0 && lang != null) textLeftOut.Value = LangManager.format(leftOutStringId, leftOut);
        }
        // With nothing to buy the row says so, so the panel never stands empty.
        if (textMissing != null && lang != null)
            textMissing.Value = missingIds.Count > 0 ? LangManager.format(missingStringId, missingPrice) : lang.getString(allOwnedStringId);
        int shown = Math.Min(missingIds.Count, missingIcons.Count);
        for (int i = 0; i < missingIcons.Count; i++)
        {
            var icon = missingIcons[i];
            var cell = icon.Owner.Parent ?? icon.Owner;
            // The pieces shown stand centred in their row.
            if (cell.Rect != null) cell.Rect.AnchoredPosition = cell.Rect.AnchoredPosition with { X = (i - (shown - 1) / 2f) * MissingIconStep };
            var row = i < missingIds.Count ? ItemCatalog.wardrobeRow(missingIds[i]) : null;
            icon.Sprite = row?.getIcon();
            // The whole cell goes, so an empty frame never stands for a piece.
            cell.SetActive(row != null);
        }
    }

    void findMissing()
    {
        missingIds.Clear();
        missingPrice = 0;
        foreach (var piece in m_card!.pieces)
        {
            if (missingIds.Contains(piece.id) || !GamePlayManager.isPriced(piece.id) || ItemCatalog.wardrobeRow(piece.id) is not { } row) continue;
            missingIds.Add(piece.id);
            missingPrice += row.price;
        }
    }

    /// <summary>Wears the look as one undoable step: the owned pieces become the working outfit, the rest stay on trial.</summary>
    public void clickWear()
    {
        if (m_card == null) return;
        m_previewing = false;
        if (m_framing != null) m_framing.wholeDollArea = null;
        GamePlayManager.instance!.wearLook(m_card.pieces.ConvertAll(p => p.toRecord()));
        base.clickClose();
        PopupManager.instance!.openPopup(POPUP.ToastPopup, LangManager.instance!.getString(loadedStringId));
    }

    public override void clickClose()
    {
        endPreview();
        base.clickClose();
    }

    protected override void OnDisabled() => endPreview();

    void placeFrame()
    {
        if (frame?.Rect is not { } box) return;
        var backend = World.Current!.Backend;
        bool wide = backend.ScreenWidth > backend.ScreenHeight;
        var size = box.SizeDelta;
        if (wide) box.Place(new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(-size.X / 2 - 40, 0), size);
        else box.Place(LayoutKit.Bottom, new System.Numerics.Vector2(0, size.Y / 2 + 40), size);
    }

    /// <summary>The doll fits the part of the window the panel leaves: above it in a portrait window, left of it in a wide one.</summary>
    protected override void OnFrame()
    {
        if (!m_previewing || m_framing == null || frame == null) return;
        placeFrame();
        var backend = World.Current!.Backend;
        var panel = Canvas.PixelRectOf(frame);
        if (panel.Width <= 0) return;
        m_framing.wholeDollArea = backend.ScreenWidth > backend.ScreenHeight
            ? new Engine.Media.RectF(0, 0, MathF.Max(1, panel.X), backend.ScreenHeight)
            : new Engine.Media.RectF(0, 0, backend.ScreenWidth, MathF.Max(1, panel.Y));
    }

    void endPreview()
    {
        if (m_framing != null) m_framing.wholeDollArea = null;
        if (!m_previewing) return;
        m_previewing = false;
        if (m_before != null) GamePlayManager.instance?.endPreview(m_before);
    }
}
