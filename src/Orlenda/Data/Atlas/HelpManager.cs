using Engine.Media;
using Engine.UI;
using Tessel.Foundation;

namespace Orlenda.Data.Atlas;

/// <summary>Sprites by name from the two atlases, every lookup cached (misses too); tint colours; grouped numbers.</summary>
public sealed class HelpManager : MonoSingleton<HelpManager>
{
    SpriteAtlas?[]? atlasList;
    readonly Dictionary<ATLAS_TYPE, Dictionary<string, Sprite?>> spriteList = new();

    public Color color_Basic = Color.FromBytes(255, 255, 255, 255);
    public Color color_Alpha = Color.FromBytes(255, 255, 255, 150);
    public Color color_Black = Color.FromBytes(0, 0, 0, 200);

    /// <summary>The atlas of each <see cref="ATLAS_TYPE"/> by its value; set by the scene before the first lookup.</summary>
    internal void setAtlases(params SpriteAtlas?[] atlases)
    {
        atlasList = atlases;
        atlasesFromScene = true;
    }

    bool atlasesFromScene;

    public Sprite? getSprite(ATLAS_TYPE atlasType, string _name)
    {
        var sprite = findSprite(atlasType, _name);
        if (sprite == null) Console.debug("{0} Atlas has not {1}", atlasType, _name);
        return sprite;
    }

    /// <summary>As <see cref="getSprite"/>, for pictures that may well be absent (a design's optional dye masks): no log line.</summary>
    public Sprite? findSprite(ATLAS_TYPE atlasType, string _name)
    {
        if (!spriteList.TryGetValue(atlasType, out var sprites))
        {
            sprites = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
            spriteList.Add(atlasType, sprites);
        }
        if (!sprites.TryGetValue(_name, out var sprite))
        {
            sprite = atlases()[(int)atlasType]?.GetSprite(_name);
            if (sprite == null && atlasType == ATLAS_TYPE.GameItem && !atlasesFromScene) sprite = GameItemPages.find(_name);
            sprites.Add(_name, sprite);
        }
        return sprite;
    }

    // Without atlases from the scene, the packaged ones are read on the first lookup.
    SpriteAtlas?[] atlases() => atlasList ??= new[] { SpriteAtlas.Load(GameItemPages.FirstPage), SpriteAtlas.Load(InterfaceAtlas.Path) };

    /// <summary>Shows <paramref name="_img"/> see-through when <paramref name="_is_value"/> is set, else in its own colours.</summary>
    public void setAlpha(ref Image? _img, bool _is_value)
    {
        if (_img != null) _img.Color = _is_value ? color_Alpha : color_Basic;
    }

    /// <summary>Darkens <paramref name="_img"/> when <paramref name="_is_value"/> is set, else shows it in its own colours.</summary>
    public void setBlack(ref Image? _img, bool _is_value)
    {
        if (_img != null) _img.Color = _is_value ? color_Black : color_Basic;
    }

    public string getCommaInt(int data) => data == 0 ? "0" : string.Format("{0:#,###}", data);

    public string getCommaFloat(float data) => data == 0 ? "0" : string.Format("{0:#,##0.#}", data);
}
