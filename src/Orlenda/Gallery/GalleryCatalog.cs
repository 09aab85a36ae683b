/*
 * Holds the fixed table of pages that drives the rest of the gallery. GalleryScene.Build walks it
 * to make one list button per entry, and GalleryBrowser.show looks an entry up by name, calls its
 * Add on a fresh object and then calls build on the page that comes back. The name is the key
 * throughout: it labels the button, names the page's object, is remembered for the next load of
 * the gallery scene and is what reset hands back to show.
 */
using Engine.Core;
using Orlenda.Gallery.Kit;
using Orlenda.Gallery.Pages;

namespace Orlenda.Gallery;

/// <summary>One page of the gallery: the name in the list (and of its object), its one-line explanation, how it is added.</summary>
public sealed record GalleryEntry(string Name, string Explanation, Func<SceneObject, GalleryPage> Add);

/// <summary>Every page of the gallery, in list order.</summary>
public static class GalleryCatalog
{
    /// <summary>
    /// Wraps the page type in a delegate, so filling the table creates no page; one is made only
    /// when show calls Add. Each call adds a new component to the object it is given, so a page
    /// that is opened again or reset starts with fresh instance fields.
    /// </summary>
    static GalleryEntry Page<T>(string name, string explanation) where T : GalleryPage, new() =>
        new(name, explanation, o => o.AddComponent<T>());

    /// <summary>
    /// The order counts beyond looks: the first entry, Pools, opens when no last page is
    /// remembered, and the browser lights the button at index i of m_entries by the name of
    /// Pages[i]. Names must be unique, because Find stops at the first match and a second entry of
    /// that name could not be opened, though both buttons would light.
    /// </summary>
    public static readonly IReadOnlyList<GalleryEntry> Pages =
    [
        Page<PoolsPage>("Pools", "Spawn takes a star out of its pool, Return puts the oldest back; a pool grows two at a time up to its limit."),
        Page<RopePage>("Rope", "Drag a round handle: its rope follows, swings and settles; the other rope keeps still."),
        Page<ReelPage>("Reel", "Spin speeds a reel up, runs it, slows it down and lands the sticker it picked in the middle cell."),
        Page<ShakerPage>("Shaker", "Shake rattles a gem in four short bursts and puts it back exactly where it rests."),
        Page<MoverPage>("Mover", "Go sends the dot along the zigzag one leg at a time: the first at an even pace, the second eased by a curve."),
        Page<ItemGainPage>("ItemGain", "Gain flies five pooled stars along curves to the gem; it pulses and the counter rises as each one lands."),
        Page<WindowsPage>("Windows", "Open windows by name, force copies, queue three that come one at a time, or ask in a message box."),
        Page<ScrollViewPage>("ScrollView", "Row 12 snaps a list to its twelfth row, Top and Bottom glide to the ends; drag or wheel to scroll."),
        Page<TabsPage>("Tabs", "A click on a tab lights it, unlights the one before and shows its panel."),
        Page<PagerPage>("Pager", "The arrows step through five pages; the lit dot follows and an arrow greys out at its end."),
        Page<RadioPage>("Radio", "Exactly one size is on in each group; choosing one turns the one before off."),
        Page<TogglePage>("Toggle", "A click flips a switch between its on and off looks and reports the new state."),
        Page<GaugePage>("Gauge", "The outer buttons run a bar up or down by a quarter, frame by frame; Full now sets it at once."),
        Page<CountdownPage>("Countdown", "Start counts a label down to a moment a few seconds away; at zero it shows its empty text and calls back."),
        Page<ScenesPage>("Scenes", "Switch scene shows the loading screen, runs its steps and loads the next scene in the background."),
        Page<MessagesPage>("Messages", "Queue twelve actions, here or from a worker thread; from the next frame on at most three run a frame."),
        Page<SoundPage>("Sound", "Effects take a free source of three, the loop holds one until turned off, and music has its own."),
        Page<CameraLiftPage>("CameraLift", "The game's screen fit for this window: wider than the reference fits the height, taller lifts the camera."),
        Page<PlateFitPage>("PlateFit", "Next text shows the plate again with a new label; it keeps its left edge and fits the text, like the cash plate."),
        Page<SideDecorPage>("SideDecor", "Next title changes the ribbon's text; the gems stay beside it, as on every popup's title."),
        Page<TrackerPage>("Tracker", "Each name tag on the interface follows its balloon circling in the world; Pause stops them."),
        Page<OnePressPage>("OnePress", "The claim button takes one press per showing, as purchase and claim do; Show again brings it back."),
        Page<VersionCheckPage>("VersionCheck", "The store-version check against a web server on this machine: a newer version, the same, a broken page, a time-out."),
    ];

    /// <summary>
    /// Names are compared exactly, case included, so "pools" finds nothing. On null, show logs an
    /// error and leaves the page on screen as it was.
    /// </summary>
    public static GalleryEntry? Find(string name)
    {
        foreach (var page in Pages)
            if (page.Name == name) return page;
        return null;
    }
}
