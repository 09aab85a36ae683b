namespace Orlenda.Tests.Architecture;

/// <summary>
/// The declared order of the namespaces of each project, from the bottom up: a namespace may name only those before it.
/// A new folder is a new namespace and takes its place here.
/// </summary>
public static class Layers
{
    public static readonly string[] Engine =
    [
        "Engine.Platform", "Engine.Storage", "Engine.Media", "Engine.Fonts", "Engine.Backend", "Engine.Core", "Engine.Assets", "Engine.UI",
        "Engine.Audio", "Engine.App", "Engine.Testing",
    ];

    public static readonly string[] Backend = ["Engine.RaylibBackend"];

    public static readonly string[] Tessel =
    [
        "Tessel.Foundation", "Tessel.Toolkit", "Tessel.Toolkit.State", "Tessel.Toolkit.Window", "Tessel.Toolkit.FrameMsg",
        "Tessel.Toolkit.Loading", "Tessel.Toolkit.Motion", "Tessel.Toolkit.ResourceCache", "Tessel.Toolkit.SceneFlow",
        "Tessel.Toolkit.Scroll", "Tessel.Toolkit.SlotSelector", "Tessel.Toolkit.Verlet", "Tessel.Toolkit.Widgets",
        "Tessel.Services.Sound", "Tessel.Services.VersionCheck",
    ];

    public static readonly string[] Game =
    [
        // What everything stands on: pools and singletons, the message bus and the prompts the interface answers.
        "Orlenda.Foundation", "Orlenda.Messages",
        // The stand-ins for the platform's services, which know nothing of the player's data.
        "Orlenda.Services.Desktop", "Orlenda.Services.Analytics", "Orlenda.Services.PlayGames",
        // The player's data: atlases, tables, strings, records, cards.
        "Orlenda.Data.Atlas", "Orlenda.Data.Tables", "Orlenda.Data.Lang", "Orlenda.Data", "Orlenda.Data.Cards",
        // The game's services over that data.
        "Orlenda.Services.Sound", "Orlenda.Services.Notification", "Orlenda.Services.Share", "Orlenda.Services.Window",
        "Orlenda.Services.Profile", "Orlenda.Services.VersionCheck", "Orlenda.Services.Backup", "Orlenda.Services",
        // The interface's kit: layout helpers, clips, widgets, popups.
        "Orlenda.Ui.Kit", "Orlenda.Ui.Anim", "Orlenda.Ui.Widgets", "Orlenda.Ui.Popup",
        // Play: the doll, the wardrobe, the shop.
        "Orlenda.Play.History", "Orlenda.Play", "Orlenda.Play.Wardrobe", "Orlenda.Play.Shop",
        // The screens over play.
        "Orlenda.Ui.Main", "Orlenda.Ui.Cards", "Orlenda.Ui.Slots", "Orlenda.Ui.Photo", "Orlenda.Ui.Options",
        // The scenes and templates that put it together, the game's start, and the developers' gallery over it.
        "Orlenda.Layouts", "Orlenda", "Orlenda.Gallery.Kit", "Orlenda.Gallery.Pages", "Orlenda.Gallery",
    ];

    /// <summary>Each project's layers, and the other assemblies of the solution it may name (besides the base library
    /// and its packages).</summary>
    public static readonly (string Folder, string[] Namespaces, string[] MayName)[] Projects =
    [
        ("Engine", Engine, []),
        ("Engine.Raylib", Backend, ["Engine", "Raylib-cs"]),
        ("Tessel", Tessel, ["Engine"]),
        ("Orlenda", Game, ["Engine", "Tessel"]),
    ];

    /// <summary>The assemblies this solution builds or brings that a project may be kept from naming.</summary>
    public static readonly string[] Guarded = ["Engine", "Engine.Raylib", "Raylib-cs", "Tessel", "Orlenda.Game", "Orlenda"];
}
