/*
 * Prepares a reel at start and, on each onChange, spins it toward a new copy of the item prefab,
 * with the button off until the reel's callback.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Tessel.Toolkit.SlotSelector;

/// <summary>How a reel is used: a button spins it and comes back once the chosen item has landed.</summary>
public class UISlotSelectorSample : Component
{
    public UISlotSelector? m_selector;
    public SceneObject? m_nodeItemPrefab;
    public Button? m_button;
    Action? m_onSelected;

    protected override void OnStart()
    {
        if (m_selector != null && m_nodeItemPrefab != null) m_selector.initialize(m_nodeItemPrefab);
    }

    public void onChange()
    {
        if (m_selector == null || m_nodeItemPrefab == null) return;
        if (m_button != null) m_button.Interactable = false;
        // A new copy for every spin, because the selector destroys the one it is given. It stays
        // inactive, as it only lends its look.
        var copy = Templates.Instantiate(m_nodeItemPrefab, Owner);
        copy.Name = "selectNodeItem";
        copy.SetActive(false);
        copy.LocalPosition = Vector3.Zero;
        copy.LocalScale = Vector3.One;
        copy.LocalRotation = 0;
        m_onSelected ??= onSelected;
        m_selector.run(copy.GetComponent<UISlotSelectorNodeItem>()!, m_onSelected);
    }

    void onSelected()
    {
        if (m_button != null) m_button.Interactable = true;
    }
}
