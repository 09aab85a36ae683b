/*
 * Checks dyes from the worn piece down to its stored record: setting one shows a tinted mask over
 * the unchanged picture, and it must survive a restart, a saved outfit slot and a cloud backup.
 * Worn pieces are rebuilt when the game boots or an outfit is loaded, so the tests look them up
 * again by picture name instead of keeping old references. Colours are mostly compared in their
 * text form.
 */
using Engine.Media;
using Engine.Storage;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Xunit;
using static PlayFieldView;

/// <summary>A dyed piece shows its masks tinted over the undyed picture, and its dyes are part of its record.</summary>
public class DyeTests
{
    /// <summary>
    /// Two clearly different colours, so that a dye restored to the wrong piece or slot is noticed.
    /// </summary>
    static readonly Color Berry = Color.FromHex("#C2456A"), Sea = Color.FromHex("#3F8FB8");

    static GameHost Boot(string? folder = null)
    {
        var game = new GameHost(folder);
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// Takes the first worn piece whose picture name has the prefix, case sensitive, and throws
    /// when none is worn.
    /// </summary>
    static GameItem WornOf(string imgPrefix) => Worn.First(w => w.itemRow!.imgName.StartsWith(imgPrefix, StringComparison.Ordinal));

    [Fact]
    public void AProfileFromBeforeDyesLoadsInItsOriginalColoursAndIsStoredAsBefore()
    {
        using var game = Boot(AccessoryGroupTests.ProfileFromBeforeTheGroups());
        Assert.Equal(12, Worn.Count);
        Assert.All(Worn, w =>
        {
            Assert.Null(w.gameData.getDye(0));
            Assert.Null(w.gameData.getDye(1));
            // Empty dyes in the record are not enough; the mask objects exist even on an undyed
            // piece and must be switched off.
            Assert.All(w.imgDyes, m => Assert.False(m!.Owner.ActiveSelf));
        });
        // the rebuilt doll stores its records again: an undyed record keeps exactly its old members
        Assert.All(Worn, w => Assert.DoesNotContain("dye", RecordJson.ToJson(w.gameData)));
    }

    [Fact]
    public void DyeingShowsTheTintedMaskOverTheUndyedPictureAndOriginalTakesItAway()
    {
        using var game = Boot();
        var top = WornOf("top_");
        // Kept before dyeing, so the reference comparison below shows that the dye did not swap
        // the picture.
        var picture = top.imgItem!.Sprite;
        top.setDye(0, Berry);
        var mask = top.imgDyes[0]!;
        Assert.True(mask.Owner.ActiveSelf);
        // Dye slots count from 0 in code but from 1 in names, so slot 0 uses the picture ending in
        // _dye1.
        Assert.Equal(top.itemRow!.imgName + "_dye1", mask.Sprite!.Name);
        Assert.Same(picture, top.imgItem.Sprite);
        Assert.Equal(DyeColour.tint(Berry), mask.Color);
        // The mask's size in world units must equal the picture's rectangle, or the tint would not
        // line up with the cloth.
        Assert.Equal(top.imgItem.Owner.Rect!.SizeDelta, mask.Sprite.Size / GameItem.PixelsPerUnit);

        top.setDye(0, null);
        Assert.False(mask.Owner.ActiveSelf);
        Assert.Null(top.gameData.getDye(0));
    }

    [Fact]
    public void DyesSurviveARestartAndASlotSavedAndLoaded()
    {
        using var game = Boot();
        var hair = WornOf("hair_long_back");
        hair.setDye(0, Sea);
        var top = WornOf("top_");
        // The hair uses slot 0 and the top slot 1, which exposes a load that mixes the two up.
        top.setDye(1, Berry);
        UserDataManager.instance!.saveUserSlot(3);

        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        Assert.Equal(DyeText.format(Sea), DyeText.format(WornOf("hair_long_back").gameData.getDye(0)!.Value));
        Assert.True(WornOf("hair_long_back").imgDyes[0]!.Owner.ActiveSelf);

        // undye the working outfit, then bring the slot back
        foreach (var w in Worn) { w.setDye(0, null); w.setDye(1, null); }
        UserDataManager.instance!.initUUidData(3);
        // Loading the slot's data comes first; the doll is then built anew from it, and only after
        // that do the worn pieces show the slot's dyes.
        Play.init();
        Assert.Equal(DyeText.format(Sea), DyeText.format(WornOf("hair_long_back").gameData.getDye(0)!.Value));
        Assert.Equal(DyeText.format(Berry), DyeText.format(WornOf("top_").gameData.getDye(1)!.Value));
        Assert.Null(WornOf("top_").gameData.getDye(0));
    }

    [Fact]
    public void ANewChoiceStartsInItsOwnColoursAndTheSkinKeepsToNaturalTones()
    {
        using var game = Boot();
        var top = WornOf("top_");
        top.setDye(0, Berry);
        var other = ItemOf(0, top.itemRow!.dressType, top.itemRow.id, ItemCatalog.noneItem(top.itemRow.dressType)!.id);
        Play.addItem(other.id);
        // A dye belongs to the piece's own record, not to the category, so the replacement does
        // not inherit it.
        Assert.Null(Play.getTypeItem(other.dressType)!.gameData.getDye(0));

        var skin = Play.getTypeItem(DyeColour.SkinDressType)!;
        // This blue has a hue near 217 degrees and full saturation, so both must be pulled into
        // the skin ranges checked below. The later tone, at about 23 degrees and 0.44, already
        // lies inside them and must come back unchanged.
        skin.setDye(0, Color.FromHex("#2E7DFF"));
        DyeColour.toHsl(skin.gameData.getDye(0)!.Value, out float h, out float s, out float l);
        Assert.InRange(h * 360, 11.5f, 36.5f);
        Assert.InRange(s, 0.24f, 0.71f);
        var natural = Color.FromHex("#C68E6C");
        skin.setDye(0, natural);
        Assert.Equal(DyeText.format(natural), DyeText.format(skin.gameData.getDye(0)!.Value));
    }

    [Fact]
    public void DyesAndTurnsComeBackWithTheCloudBackup()
    {
        using var game = Boot();
        WornOf("top_").setDye(0, Berry);
        Play.addItem(ItemOf(1).id);
        var sticker = Worn.Last(w => w.canTurn);
        sticker.setTurn(30, 1.5f, true);
        var data = UserDataManager.instance!;
        var backup = data.getCloudData();

        // Dye and turn are reset after the backup is taken, so the values found at the end can
        // only have come from it.
        WornOf("top_").setDye(0, null);
        sticker.setTurn(0, 1, false);
        data.setCloseData(backup);
        game.Host.Step(2);
        game.BootToGame();
        game.Host.Step(2);
        Assert.Equal(DyeText.format(Berry), DyeText.format(WornOf("top_").gameData.getDye(0)!.Value));
        // Single also fails if the restore leaves two turnable pieces or none.
        var back = Worn.Single(w => w.canTurn);
        Assert.Equal(30f, back.gameData.rotation, 3);
        Assert.Equal(1.5f, back.gameData.getScale(), 3);
        Assert.True(back.gameData.flip);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("#12AB9F", true)]
    [InlineData("#12AB9", false)]
    [InlineData("12AB9F0", false)]
    [InlineData("#GGGGGG", false)]
    public void AStoredDyeThatIsNoColourShowsTheOriginal(string stored, bool isColour)
    {
        // A colour needs the leading # and six hex digits: #12AB9 is one digit short, 12AB9F0 has
        // the right length but no #, and #GGGGGG has the right shape but no hex digits. The rest
        // read as undyed instead of throwing.
        var record = new UserItemData { dye1 = stored };
        Assert.Equal(isColour, record.getDye(0) != null);
        if (isColour) Assert.Equal(stored, DyeText.format(record.getDye(0)!.Value));
    }
}
