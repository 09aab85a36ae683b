/*
 * Drives the sample component that ties a slot selector to a button through one full spin. The
 * sample receives its selector, item template and button before the canvas joins the scene, and
 * the test never initialises the selector itself, so that must have happened through the sample by
 * the end of the first frame. From onChange until the landing, the button is off and a hidden
 * chosen item waits under the sample's object.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessel.Toolkit.SlotSelector;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class UISlotSelectorSampleTests
{
    [Fact]
    public void The_button_is_off_while_the_reel_spins_and_back_once_it_has_landed()
    {
        using var world = new HeadlessWorld();
        var template = SceneObject.CreateUI("Item");
        template.AddComponent<TestReelItem>();
        UISlotSelectorSample sample = null!;
        UISlotSelector selector = null!;
        Button button = null!;
        world.Load(scene =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = TestReference.Size;
            var reel = SceneObject.CreateUI("Reel", canvas);
            selector = reel.AddComponent<UISlotSelector>();
            selector.m_bufferCount = 10;
            selector.m_initA = 800;
            selector.m_maxV = 400;
            selector.m_constantStepTime = 0.5f;
            selector.m_decelerationThrashHold = 100;
            for (int i = 0; i < 3; i++)
            {
                var cell = SceneObject.CreateUI($"Cell{i}", reel);
                cell.Rect!.SizeDelta = new Vector2(100, 50);
                selector.m_maskNodeList.Add(cell.AddComponent<UISlotSelectorNode>());
            }
            var host = SceneObject.CreateUI("Sample", canvas);
            button = host.AddComponent<Button>();
            sample = host.AddComponent<UISlotSelectorSample>();
            sample.m_selector = selector;
            sample.m_nodeItemPrefab = template;
            sample.m_button = button;
            scene.Add(canvas);
        });
        world.Step();
        Assert.NotNull(selector.getMaskNodeItem(0));

        sample.onChange();
        Assert.False(button.Interactable);
        // The item is found by name while it exists and the reference is kept, so that the end of
        // the test can check that this very object was destroyed.
        var pending = sample.Owner.Find("selectNodeItem");
        Assert.NotNull(pending);
        Assert.False(pending!.ActiveSelf);

        // The limit keeps a reel that does not land from hanging the run, and the assertion after
        // the loop turns that case into a failure.
        int frames = 0;
        while (selector.isRunning && frames++ < 2000) world.Step();
        Assert.False(selector.isRunning);
        Assert.True(button.Interactable);
        Assert.False(pending.IsAlive());
        Assert.Null(sample.Owner.Find("selectNodeItem"));
        // The comparison with 0 is exact: a cell must rest precisely in the middle, not merely
        // close to it.
        Assert.NotNull(selector.m_maskNodeList.FirstOrDefault(c => c.Owner.LocalPosition.Y == 0));
    }
}
