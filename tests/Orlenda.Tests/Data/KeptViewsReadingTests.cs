using Orlenda.Data;
using Xunit;

/// <summary>The grid views and kept colours of a stored record are read as far as they are usable; the rest takes its default
/// and is named, whether the record parses whole or member by member.</summary>
public class KeptViewsReadingTests
{
    const string TooMany = "\"#000001\",\"#000002\",\"#000003\",\"#000004\",\"#000005\",\"#000006\",\"#000007\",\"#000008\",\"#000009\"";

    public static TheoryData<string, string> Records => new()
    {
        // read whole: every member of the right kind
        { "whole", $$"""{"buyDressList":[805],"recentColourList":["#112233","red",{{TooMany}}],"favouriteColourList":["#AABBCC","#12"],"gridViewList":[{"dressType":8,"owned":2,"order":1},{"dressType":6,"owned":9}]}""" },
        // member by member: the bought dresses are no list, so the record does not parse whole
        { "members", $$"""{"buyDressList":"805","recentColourList":["#112233","red",{{TooMany}}],"favouriteColourList":["#AABBCC",12],"gridViewList":[{"dressType":8,"owned":2,"order":1},{"dressType":6,"owned":9},"x",{"owned":1}]}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void UsableViewsAndColoursAreKeptAndTheRestIsNamed(string how, string json)
    {
        var faults = new List<string>();
        var record = UserOtherDataReader.read(json, faults)!;
        Assert.NotNull(record);
        Assert.Equal(8, record.recentColours.Count);
        Assert.Equal("#112233", record.recentColours[0]);
        Assert.Equal(["#AABBCC"], record.favouriteColours);
        Assert.Equal((2, 0, 1), (record.gridView(8).owned, record.gridView(8).colour, record.gridView(8).order));
        Assert.True(record.gridView(6).isDefault, how);
        Assert.Contains(faults, f => f.Contains("recent colour is no colour: red", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("more than 8", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("grid view of kind 6", StringComparison.Ordinal));
    }
}
