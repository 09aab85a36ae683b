using Engine.Storage;
using Orlenda.Data;
using Orlenda.Services.Desktop;
using Tessel.Foundation;
using Xunit;

/// <summary>The choice of less motion: stored only once the player makes it, so an older record (which has none) follows
/// what the desktop asks for, and a stored value that is no choice is let go.</summary>
public sealed class ReducedMotionSettingTests : PlayerDataTests
{
    static string Encrypt(string json) => AES.Encode(json, AESSettings.instance!.table.iv, AESSettings.instance.table.key);

    static string OtherData(string numbers) =>
        $$"""{"dataType":0,"uuid":"","buyDressList":[105],"lastEnterTime":"","saveSlotList":[],"intDataList":[{"dataType":2,"data":1},{"dataType":3,"data":0}{{numbers}}],"floatDataList":[]}""";

    public static TheoryData<string, string, bool, bool> Rows => new()
    {
        // what, extra intDataList entries, whether the desktop asks for less motion; then whether the game moves less
        { "an older record on a desktop that asks nothing", "", false, false },
        { "an older record on a desktop with animations off", "", true, true },
        { "motion chosen on a desktop with animations off", ",{\"dataType\":6,\"data\":0}", true, false },
        { "less motion chosen on a desktop that asks nothing", ",{\"dataType\":6,\"data\":1}", false, true },
        { "a stored value that is no choice", ",{\"dataType\":6,\"data\":7}", true, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheStoredChoiceWinsAndWithoutOneTheDesktopDecides(string what, string numbers, bool desktop, bool reduced)
    {
        _ = what;
        DesktopMotion.prefersReduced = desktop;
        Prefs.Store.SetString("GAME_OTHER", Encrypt(OtherData(numbers)));
        Prefs.Store.Flush();

        var data = m_player.Restart();

        Assert.Equal(reduced, data.userOtherData!.reducedMotion);
        Assert.Equal(1, data.getIntData(INT_DATA.language));
    }

    [Fact]
    public void TheDesktopsLaterAnswerCountsUntilThePlayerChoosesAndTheChoiceIsKept()
    {
        var data = m_player.Restart();
        Assert.False(data.userOtherData!.reducedMotion);
        DesktopMotion.prefersReduced = true;
        Assert.True(data.userOtherData.reducedMotion);

        data.setIntData(INT_DATA.reducedMotion, 0);
        Assert.False(data.userOtherData.reducedMotion);
        Assert.False(m_player.Restart().userOtherData!.reducedMotion);
    }

    [Theory]
    [InlineData("false\n", true)]
    [InlineData("true\n", false)]
    [InlineData("  false  ", true)]
    [InlineData("No such key \"enable-animations\"", null)]
    [InlineData("", null)]
    public void GsettingsAnswerIsReadAsTheDesktopsWish(string answer, bool? reduced) =>
        Assert.Equal(reduced, DesktopMotion.reducedFrom(answer));
}
