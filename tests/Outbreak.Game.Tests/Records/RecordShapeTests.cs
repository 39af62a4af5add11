/*
 * Pins the shape of two plain data classes and the numbers of an enum, mostly by reflection. One
 * theory turns the fields of a class into "name:type" strings and compares them with an ordered
 * list, another ties each enum member to its number, and two facts check what the constructors
 * leave in the fields.
 */
using System.Reflection;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.Records;

/// <summary>
/// Scene data, the shop and the loading panel refer to these records by their field names, and the shop logic by
/// the numbers of the item types, so a rename or a renumbering must fail here first.
/// </summary>
public sealed class RecordShapeTests
{
    public static TheoryData<Type, string[]> Shapes => new()
    {
        { typeof(ItemInfo), ["itemType:ItemType", "itemCost:Int32", "itemAvailable:Boolean"] },
        { typeof(VirusInfo), ["virusName:String", "virusInfo:String[]"] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RecordsAreClassesWithTheirFieldsInOrder(Type record, string[] expected)
    {
        // Non-public fields are fetched too, so a private field added to a record lengthens the
        // list and fails the comparison.
        var fields = record.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
        var actual = Array.ConvertAll(fields, f => f.Name + ":" + f.FieldType.Name);

        Assert.False(record.IsValueType);
        Assert.Equal(expected, actual);
        Assert.All(fields, f => Assert.True(f.IsPublic, f.Name));
    }

    [Theory]
    [InlineData(ItemInfo.ItemType.shield, 0)]
    [InlineData(ItemInfo.ItemType.gun, 1)]
    [InlineData(ItemInfo.ItemType.shieldLevel, 2)]
    [InlineData(ItemInfo.ItemType.gunLifetimeLevel, 3)]
    [InlineData(ItemInfo.ItemType.gunDamageLevel, 4)]
    [InlineData(ItemInfo.ItemType.gunReloadtimeLevel, 5)]
    [InlineData(ItemInfo.ItemType.gunRangeLevel, 6)]
    public void ItemTypesKeepTheirNumbers(ItemInfo.ItemType type, int number)
    {
        Assert.Equal(number, (int)type);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(ItemInfo.ItemType)));
        // The count catches a member added without a row of its own, which the rows alone would
        // not notice.
        Assert.Equal(7, Enum.GetValues<ItemInfo.ItemType>().Length);
    }

    [Fact]
    public void ItemInfoConstructorSetsEveryField()
    {
        // None of the three arguments is its type's default, so a field the constructor forgot to
        // set would show.
        var offer = new ItemInfo(ItemInfo.ItemType.gunRangeLevel, 25, true);

        Assert.Equal(ItemInfo.ItemType.gunRangeLevel, offer.itemType);
        Assert.Equal(25, offer.itemCost);
        Assert.True(offer.itemAvailable);
    }

    [Fact]
    public void NewVirusInfoHasNoNullTexts()
    {
        var info = new VirusInfo();

        Assert.Equal("", info.virusName);
        Assert.Empty(info.virusInfo);
    }
}
