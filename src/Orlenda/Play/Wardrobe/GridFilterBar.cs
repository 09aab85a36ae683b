using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Messages;

namespace Orlenda.Play.Wardrobe;

/// <summary>
/// The bar above the grid: all / owned / not owned, the colour family (stepping through the families the kind has) and the
/// order. Each change is kept for the open kind in the player's other data and refills the grid; O, C (Shift+C back) and
/// N step them from the keyboard.
/// </summary>
public class GridFilterBar : ReceiverString
{
    /// <summary>The three ownership choices' buttons and the looks that mark the chosen one.</summary>
    public Button?[] ownedButtons = [];
    public SceneObject?[] ownedSelected = [];
    public Text?[] ownedNames = [];
    public Text?[] ownedNamesSelected = [];
    public Text? textColour;
    public Image? imgColour;
    public Text? textOrder;
    /// <summary>The grid the bar filters; it asks the bar for the view of the kind it opens.</summary>
    public SubTapScrollView? view;

    GridViewData m_view = new();
    readonly List<int> m_families = new();

    /// <summary>The view of the open kind, as stored.</summary>
    public GridViewData current => m_view;

    /// <summary>Takes the stored view of <paramref name="dressType"/>, whose wardrobe rows are <paramref name="items"/>.</summary>
    public void show(int dressType, List<DressTapItemRow> items)
    {
        m_view = UserDataManager.instance?.userOtherData?.gridView(dressType) ?? new GridViewData { dressType = dressType };
        m_families.Clear();
        m_families.Add(ColourFamilies.Every);
        foreach (var row in items)
        {
            int family = ColourFamilies.of(row.imgName);
            if (family != ColourFamilies.None && !m_families.Contains(family)) m_families.Add(family);
        }
        m_families.Sort();
        // a family the kind no longer has shows every colour
        if (!m_families.Contains(m_view.colour)) m_view.colour = ColourFamilies.Every;
        showChoices();
    }

    public void clickAll() => setOwned(GridFilter.AllPieces);
    public void clickOwned() => setOwned(GridFilter.OwnedPieces);
    public void clickNotOwned() => setOwned(GridFilter.NotOwnedPieces);
    public void clickColour() => stepColour(1);
    public void clickOrder() => stepOrder();

    /// <summary>The next ownership choice, round from not owned back to all (the O key).</summary>
    public void stepOwned() => setOwned((m_view.owned + 1) % GridViewData.OwnedChoices);

    /// <summary>The next (or with a negative step the previous) colour family the kind has (the C key).</summary>
    public void stepColour(int step)
    {
        int at = Math.Max(0, m_families.IndexOf(m_view.colour));
        int next = ((at + step) % m_families.Count + m_families.Count) % m_families.Count;
        change(m_view.owned, m_families[next], m_view.order);
    }

    /// <summary>The next order: the catalogue's, newest first, by price (the N key).</summary>
    public void stepOrder() => change(m_view.owned, m_view.colour, (m_view.order + 1) % GridViewData.OrderChoices);

    void setOwned(int owned) => change(owned, m_view.colour, m_view.order);

    void change(int owned, int colour, int order)
    {
        if (owned == m_view.owned && colour == m_view.colour && order == m_view.order) return;
        m_view = new GridViewData { dressType = m_view.dressType, owned = owned, colour = colour, order = order };
        UserDataManager.instance?.userOtherData?.setGridView(m_view);
        showChoices();
        view?.refilter();
    }

    void showChoices()
    {
        for (int i = 0; i < ownedSelected.Length; i++) ownedSelected[i]?.SetActive(i == m_view.owned);
        for (int i = 0; i < ownedNames.Length; i++)
        {
            string name = LangManager.text(GridFilter.OwnedNames[i]);
            if (ownedNames[i] != null) ownedNames[i]!.Value = name;
            if (i < ownedNamesSelected.Length && ownedNamesSelected[i] != null) ownedNamesSelected[i]!.Value = name;
        }
        if (textColour != null) textColour.Value = LangManager.text(ColourFamilies.Names[m_view.colour]);
        if (imgColour != null)
        {
            bool every = m_view.colour == ColourFamilies.Every;
            imgColour.Sprite = every ? m_rainbow : m_swatch;
            imgColour.Color = every ? Color.White : Color.FromHex(ColourFamilies.Swatches[m_view.colour]);
        }
        if (textOrder != null) textOrder.Value = LangManager.text(GridFilter.OrderNames[m_view.order]);
    }

    Sprite? m_rainbow, m_swatch;

    /// <summary>The looks of the colour button's swatch: the colour wheel for every colour, a plain swatch for a family.</summary>
    public void setSwatchLooks(Sprite? everyColour, Sprite? family) => (m_rainbow, m_swatch) = (everyColour, family);

    public override void refresh(RECIVER_TYPE recever) => showChoices();
}
