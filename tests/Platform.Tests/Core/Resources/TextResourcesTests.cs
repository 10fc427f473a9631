/*
 * Checks how TextResources finds embedded texts by name, after the assemblies that hold them have
 * been registered. A name may be bare or qualified by its folder with a dot. A near miss or a name
 * shaped like a path gives null, not an exception.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core.Resources;

public sealed class TextResourcesTests
{
    private const string Greeting = "Привет, гость.\nWelcome to the hotel.\n";

    [Theory]
    [InlineData("greeting")]
    [InlineData("Resources.greeting")]
    public void LoadsAnEmbeddedTextByNameOrFolderQualifiedName(string name)
    {
        TextResources texts = Registered();

        Assert.Equal(Greeting, texts.Load(name));
    }

    /// <summary>
    /// "eeting" is the tail of a valid name, so a plain suffix match would wrongly find it;
    /// "Greeting" shows that case counts.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("eeting")]
    [InlineData("greeting.txt")]
    [InlineData("Greeting")]
    [InlineData("")]
    public void UnknownOrPartialNamesFindNothing(string name)
    {
        Assert.Null(Registered().Load(name));
    }

    [Theory]
    [InlineData("../greeting")]
    [InlineData("Resources/greeting")]
    [InlineData("Resources\\greeting")]
    [InlineData("..greeting")]
    [InlineData("..")]
    public void PathLikeNamesAreRefused(string name)
    {
        Assert.Null(Registered().Load(name));
    }

    [Fact]
    public void NothingIsFoundBeforeAnAssemblyIsRegistered()
    {
        TextResources texts = new();

        Assert.Null(texts.Load("greeting"));

        texts.Register(typeof(TextResourcesTests).Assembly);
        // Registering the same assembly again must leave the name resolving to its one text.
        texts.Register(typeof(TextResourcesTests).Assembly);
        Assert.Equal(Greeting, texts.Load("greeting"));
    }

    private static TextResources Registered()
    {
        TextResources texts = new();
        texts.Register(typeof(TextResources).Assembly);
        texts.Register(typeof(TextResourcesTests).Assembly);
        return texts;
    }
}
