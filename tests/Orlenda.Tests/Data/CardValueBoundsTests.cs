using Orlenda.Data;
using Orlenda.Data.Cards;
using Xunit;

/// <summary>What a card from outside may wear: one piece of each dress type worn one at a time, the last, as the doll
/// shows it; free pieces as many as the card carries. The fixture tables wear 105 and 201 one at a time (types 3 and
/// 1); 106 and 202 are free pieces.</summary>
public sealed class CardValueBoundsTests : PlayerDataTests
{
    static OutfitCard Card(params (int id, float x)[] pieces)
    {
        var card = new OutfitCard();
        foreach (var (id, x) in pieces)
        {
            var item = new UserItemData();
            item.init(id, x, 0, 5);
            card.pieces.Add(OutfitPiece.of(item));
        }
        return card;
    }

    public static TheoryData<string, (int, float)[], (int, float)[]> Rows => new()
    {
        // what the card carries, then what reading it leaves, in card order
        { "a worn-once piece twice", [(105, 1), (105, 2)], [(105, 2)] },
        { "worn-once pieces of two types, each repeated", [(201, 1), (105, 1), (201, 2), (105, 3), (201, 3)], [(105, 3), (201, 3)] },
        { "a worn-once piece three hundred times among free pieces", [.. Enumerable.Range(0, 300).Select(i => (105, i / 100f)), (106, 1), (106, 2)],
            [(105, 2.99f), (106, 1), (106, 2)] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ACardWearsOnePieceOfEachWornOnceTypeTheLastAndLogsTheRest(string what, (int, float)[] carried, (int, float)[] worn)
    {
        _ = what;
        var code = CardFile.toCode(Card(carried));

        var reading = CardFile.fromCode(code);

        Assert.Equal(CardProblem.None, reading.Problem);
        Assert.Equal(worn, reading.Card!.pieces.Select(p => (p.id, p.look.posX)).ToArray());
        Assert.Contains(m_log.Texts(Engine.Platform.Log.Channel.Warning), w => w.Contains($"{carried.Length - worn.Length} pieces share a dress type"));
    }

    [Fact]
    public void FreePiecesAndOneOfEachWornOnceTypeAreWornAsTheCardCarriesThem()
    {
        var carried = new[] { (201, 1f), (106, 1f), (106, 2f), (105, 1f), (202, 4f), (106, 3f) };

        var reading = CardFile.fromCode(CardFile.toCode(Card(carried)));

        Assert.Equal(carried, reading.Card!.pieces.Select(p => (p.id, p.look.posX)).ToArray());
        Assert.DoesNotContain(m_log.Lines, l => l.text.Contains("share a dress type"));
    }
}
