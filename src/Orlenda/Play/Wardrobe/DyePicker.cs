using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Atlas;
using Orlenda.Data;

namespace Orlenda.Play.Wardrobe;

/// <summary>
/// The colour row of the open category: its worn piece's own colours first, eleven dyes in the game's palette (natural
/// tones for the skin) and a custom colour (<see cref="ColourPicker"/>), each instant on the doll. A piece with two
/// dye regions has a toggle to choose which one the row colours; the two pieces of a hairdo take a dye together.
/// </summary>
public class DyePicker : Component
{
    /// <summary>The twelve swatches: the first shows the worn piece in its own colours, the others are tinted with their dye.</summary>
    public Image?[] swatches = [];
    public Button?[] swatchButtons = [];
    /// <summary>The ring over the chosen swatch (or over the custom colour button).</summary>
    public SceneObject? objSelected;
    public Button? regionButton;
    public Text? textRegion;
    public Button? customButton;
    public SceneObject? objCustom;
    /// <summary>The item grid and its filter bar, whose place the custom colour takes while it is open.</summary>
    public SceneObject? objGrid;
    public SceneObject? objFilterBar;
    public ColourPicker? colourPicker;
    /// <summary>The page tabs above the row, hidden while the custom colour is open so the row and the colour fit under
    /// the header, and the row's place then (its place without page tabs).</summary>
    public SceneObject? objPageTabs;
    public float unpagedTop;
    bool m_pagesHidden;
    float m_pagedTop;

    public int dressType = -1;
    public int region;
    GameItem? target;
    int targetItemId = -1;
    bool unsavedCustom;
    UserItemData? m_targetData;
    string? m_targetDye1, m_targetDye2;

    Color[] palette => dressType == DyeColour.SkinDressType ? DyePalettes.SkinTones : DyePalettes.Dyes;

    /// <summary>Shows the row for the worn piece of <paramref name="type"/>; the row stays in place even when that piece has no dye.</summary>
    public void show(int type)
    {
        storeCustom();
        dressType = type;
        region = 0;
        targetItemId = -1;
        showCustom(false);
        Owner.SetActive(true);
        follow();
    }

    /// <summary>Fits the row into <paramref name="width"/> reference units, its buttons closer and smaller in proportion,
    /// so a narrower panel keeps every swatch inside it; a wider one shows them at their built size.</summary>
    public void fitTo(float width)
    {
        m_rowAsBuilt ??= BuiltPlaces.Of(Owner);
        m_rowAsBuilt.fit(width, keepSizes: false);
        // The custom colour's panel takes the same width; what stands from its left edge moves closer, at its built
        // size, so the sliders stay whole.
        if (objCustom != null) (m_customAsBuilt ??= BuiltPlaces.Of(objCustom)).fit(width, keepSizes: true);
        refresh();
    }

    BuiltPlaces? m_rowAsBuilt, m_customAsBuilt;

    /// <summary>A node's width and its children's places as built, to fit them narrower in proportion.</summary>
    sealed class BuiltPlaces
    {
        readonly SceneObject m_node;
        readonly float m_width;
        readonly (Vector2 at, Vector2 size)[] m_children;

        BuiltPlaces(SceneObject node)
        {
            m_node = node;
            m_width = node.Rect!.SizeDelta.X;
            m_children = new (Vector2, Vector2)[node.ChildCount];
            for (int i = 0; i < m_children.Length; i++)
                if (node.GetChild(i).Rect is { } child) m_children[i] = (child.AnchoredPosition, child.SizeDelta);
        }

        public static BuiltPlaces Of(SceneObject node) => new(node);

        /// <summary>At most <paramref name="width"/> wide: the children's places and sizes shrink in proportion, or with
        /// <paramref name="keepSizes"/> only those anchored at the left edge move closer, along x.</summary>
        public void fit(float width, bool keepSizes)
        {
            float f = MathF.Min(1, width / m_width);
            var rect = m_node.Rect!;
            rect.SizeDelta = rect.SizeDelta with { X = m_width * f };
            for (int i = 0; i < m_children.Length; i++)
            {
                if (m_node.GetChild(i).Rect is not { } child) continue;
                var (at, size) = m_children[i];
                if (keepSizes)
                {
                    if (child.AnchorMin.X == 0 && child.AnchorMax.X == 0) child.AnchoredPosition = child.AnchoredPosition with { X = at.X * f };
                    continue;
                }
                child.AnchoredPosition = at * f;
                child.SizeDelta = size * f;
            }
        }
    }

    public void hide()
    {
        storeCustom();
        showCustom(false);
        Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        follow();
        // a custom colour is stored once the slider is let go, not on every step of the drag
        if (unsavedCustom && !World.Current!.Input.PointerHeld) storeCustom();
    }

    protected override void OnDisabled() => storeCustom();

    /// <summary>Keeps the row on the piece worn now: another choice of the player changes it.</summary>
    void follow()
    {
        var worn = GamePlayManager.instance?.getTypeItem(dressType);
        int id = worn?.itemRow?.id ?? -1;
        // an undo or a random look can change the record or its dyes under the same piece: the ring follows
        var data = worn?.gameData;
        if (ReferenceEquals(worn, target) && id == targetItemId && ReferenceEquals(data, m_targetData)
            && ReferenceEquals(data?.dye1, m_targetDye1) && ReferenceEquals(data?.dye2, m_targetDye2)) return;
        storeCustom();
        target = worn;
        targetItemId = id;
        m_targetData = data;
        m_targetDye1 = data?.dye1;
        m_targetDye2 = data?.dye2;
        if (target == null || !target.canDye(region)) region = 0;
        refresh();
    }

    /// <summary>Shows what the row can do for the target: the first swatch its own picture, the rest their dyes, the ring on its dye.</summary>
    public void refresh()
    {
        bool dyeable = target != null && target.canDye(0);
        var colours = palette;
        for (int i = 0; i < swatches.Length; i++)
        {
            var swatch = swatches[i];
            if (swatch == null) continue;
            if (i == 0)
            {
                swatch.Sprite = target?.itemRow == null ? null
                    : HelpManager.instance?.findSprite(ATLAS_TYPE.UI, target.itemRow.imgName == "none" ? "cell_none" : "cell_" + target.itemRow.imgName);
                swatch.Color = swatch.Sprite == null ? Color.White.WithAlpha(0) : Color.White;
            }
            else swatch.Color = i - 1 < colours.Length ? colours[i - 1] : Color.White;
            if (i < swatchButtons.Length && swatchButtons[i] != null) swatchButtons[i]!.Interactable = dyeable;
        }
        if (customButton != null) customButton.Interactable = dyeable;
        bool twoRegions = dyeable && target!.canDye(1);
        regionButton?.Owner.SetActive(twoRegions);
        if (textRegion != null) textRegion.Value = region == 0 ? "1" : "2";
        placeRing();
        if (!dyeable) showCustom(false);
    }

    void placeRing()
    {
        if (objSelected == null) return;
        var dye = target?.gameData.getDye(region);
        SceneObject? at = null;
        if (target != null && target.canDye(region))
        {
            if (dye == null) at = swatches.Length > 0 ? swatches[0]?.Owner.Parent : null;
            else
            {
                // a swatch is matched by the colour it gives this piece (the skin moves to a natural tone)
                string chosen = DyeText.format(dye.Value);
                var colours = palette;
                for (int i = 0; i < colours.Length && at == null; i++)
                    if (DyeText.format(target.dyeAsWorn(colours[i])) == chosen && i + 1 < swatches.Length) at = swatches[i + 1]?.Owner.Parent;
                at ??= customButton?.Owner;
            }
        }
        objSelected.SetActive(at != null);
        if (at != null) objSelected.Rect!.AnchoredPosition = at.Rect!.AnchoredPosition;
    }

    /// <summary>Swatch 0 puts the piece back in its own colours; the others dye the chosen region.</summary>
    public void clickSwatch(int index)
    {
        if (target == null || !target.canDye(region)) return;
        var colours = palette;
        using (GamePlayManager.instance?.step())
            dye(index == 0 || index - 1 >= colours.Length ? null : colours[index - 1], store: true);
        unsavedCustom = false;
        showCustom(false);
        placeRing();
    }

    public void clickRegion()
    {
        if (target == null) return;
        storeCustom();
        region = region == 0 && target.canDye(1) ? 1 : 0;
        showCustom(false);
        refresh();
    }

    /// <summary>Opens the custom colour at the region's colour (its dye, else the middle of the sliders).</summary>
    public void clickCustom()
    {
        if (objCustom == null || target == null || !target.canDye(region)) return;
        if (objCustom.ActiveSelf)
        {
            closeCustom();
            return;
        }
        showCustom(true);
        colourPicker?.open(target.gameData.getDye(region) ?? DyeColour.fromHsl(0.95f, 0.6f, 0.7f));
    }

    /// <summary>The custom colour open in the grid's place, or closed with the grid back as it was scrolled.</summary>
    void showCustom(bool shown)
    {
        if (objCustom == null || objCustom.ActiveSelf == shown && (objGrid == null || objGrid.ActiveSelf != shown)) return;
        objCustom.SetActive(shown);
        objGrid?.SetActive(!shown);
        objFilterBar?.SetActive(!shown);
        var row = Owner.Rect!;
        if (shown && objPageTabs is { ActiveSelf: true })
        {
            m_pagesHidden = true;
            m_pagedTop = row.AnchoredPosition.Y;
            objPageTabs.SetActive(false);
            row.AnchoredPosition = row.AnchoredPosition with { Y = unpagedTop };
        }
        else if (!shown && m_pagesHidden)
        {
            m_pagesHidden = false;
            objPageTabs?.SetActive(true);
            row.AnchoredPosition = row.AnchoredPosition with { Y = m_pagedTop };
        }
    }

    public void closeCustom()
    {
        storeCustom();
        showCustom(false);
    }

    /// <summary>The custom colour changed (a slider, the hex field): the piece takes it at once; it is stored when the
    /// pointer is let go.</summary>
    public void changeCustom(Color colour)
    {
        if (target == null || !target.canDye(region)) return;
        dye(colour, store: false);
        unsavedCustom = true;
        placeRing();
    }

    /// <summary>A kept colour chosen: the piece takes it and stores it as one step; it becomes the newest recent colour.</summary>
    public void chooseCustom(Color colour)
    {
        if (target == null || !target.canDye(region)) return;
        unsavedCustom = false;
        using (GamePlayManager.instance?.step()) dye(colour, store: true);
        rememberCustom();
        placeRing();
    }

    /// <summary>The colour <paramref name="colour"/> gives the target as worn (the skin takes the nearest natural tone).</summary>
    public Color asWorn(Color colour) => target?.dyeAsWorn(colour) ?? colour;

    void rememberCustom()
    {
        if (target?.gameData.getDye(region) is not { } worn) return;
        UserDataManager.instance?.userOtherData?.addRecentColour(DyeText.format(worn));
        colourPicker?.showKept();
    }

    /// <summary>Dyes the target's region, and the other piece of a hairdo with it, so back and front stay one colour.</summary>
    void dye(Color? colour, bool store)
    {
        target!.setDye(region, colour, store);
        var partner = hairPartner();
        if (partner != null && partner.canDye(region)) partner.setDye(region, colour, store);
        // the row's own dye is no change under it
        m_targetDye1 = target.gameData.dye1;
        m_targetDye2 = target.gameData.dye2;
    }

    GameItem? hairPartner()
    {
        int other = DyeColour.hairPartnerType(dressType);
        return other < 0 ? null : GamePlayManager.instance?.getTypeItem(other);
    }

    void storeCustom()
    {
        if (!unsavedCustom) return;
        unsavedCustom = false;
        using (GamePlayManager.instance?.step())
        {
            if (target != null && target.isUsing) target.gameData.saveData();
            if (hairPartner() is { isUsing: true } partner) partner.gameData.saveData();
        }
        rememberCustom();
    }
}
