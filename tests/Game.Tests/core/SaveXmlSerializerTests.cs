using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Tests.Core;

/// <summary>
/// The save's own XML writer and reader, held against the framework's serializer: what one writes the other
/// reads to the same state, both ways, on the saves the random-change generator makes and on the late-game save.
/// </summary>
public class SaveXmlSerializerTests
{
    private static readonly XmlSerializer _serializer = new(typeof(SaveState));

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void What_our_writer_writes_the_framework_reads_as_it_reads_its_own(int seed)
    {
        foreach (var state in Saves(seed))
        {
            var ours = new SaveXmlWriter().WriteText(state);

            Assert.Equal(Canonical(FrameworkRead(FrameworkWrite(state))), Canonical(FrameworkRead(ours)));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void What_the_framework_writes_our_reader_reads_as_the_framework_does(int seed)
    {
        foreach (var state in Saves(seed))
        {
            var framework = FrameworkWrite(state);
            var problems = new List<string>();

            var ours = SaveXmlReader.Read(framework, problems);

            Assert.Empty(problems);
            Assert.Equal(Canonical(FrameworkRead(framework)), Canonical(ours));
        }
    }

    [Fact]
    public void The_late_game_save_reads_the_same_through_both()
    {
        var state = LateGameSave.Create();

        Assert.Equal(Canonical(state), Canonical(FrameworkRead(new SaveXmlWriter().WriteText(state))));
        Assert.Equal(Canonical(FrameworkRead(FrameworkWrite(state))), Canonical(SaveXmlReader.Read(FrameworkWrite(state), new List<string>())));
    }

    [Fact]
    public void A_garment_stored_without_its_colour_list_reads_back_as_the_framework_reads_it()
    {
        var state = SaveState.CreateNew();
        state.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry { objectName = Enums.ObjectName.Model2, poolType = Pools.Types.Dress, colorTypeList = null, value = 4 });
        var framework = FrameworkWrite(state);

        var ours = SaveXmlReader.Read(framework, new List<string>());

        Assert.Equal(Canonical(FrameworkRead(framework)), Canonical(ours));
        Assert.Equal(Canonical(FrameworkRead(new SaveXmlWriter().WriteText(state))), Canonical(ours));
    }

    /// <summary>
    /// States after every few random changes, each read back once by our reader: that drops what no stored
    /// save can hold (values that are no members, holes among the records), which the framework refuses to write.
    /// </summary>
    private static IEnumerable<SaveState> Saves(int seed)
    {
        var changes = new RandomSaveChanges(seed);
        var state = changes.MidSizeSave();
        for (var step = 0; step < 60; step++)
        {
            changes.Apply(ref state);
            if (step % 6 == 5)
            {
                yield return SaveXmlReader.Read(new SaveXmlWriter().WriteText(state), new List<string>());
            }
        }
    }

    private static string FrameworkWrite(SaveState state)
    {
        using var text = new StringWriter();
        _serializer.Serialize(text, state);
        return text.ToString();
    }

    private static SaveState FrameworkRead(string xml)
    {
        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        return (SaveState)_serializer.Deserialize(reader)!;
    }

    /// <summary>A state as the framework writes it, indented: equal texts are equal states.</summary>
    private static string Canonical(SaveState state)
    {
        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { Indent = true }))
        {
            _serializer.Serialize(writer, state);
        }

        return text.ToString();
    }
}
