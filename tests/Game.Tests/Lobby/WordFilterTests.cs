/*
 * Checks how chat messages are searched for forbidden words and masked, and how the word list is
 * loaded. Detection ignores case but wants a whole word, while masking replaces exact-case text
 * wherever it stands, so the two can differ on one message.
 */
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Lobby;

public class WordFilterTests
{
    /// <summary>
    /// The empty entry must match nothing, and the dot in "a.c" must count as a plain dot, which
    /// the unmasked "aXc" shows.
    /// </summary>
    private static readonly string[] Words = ["abc", "", "a.c"];

    /// <summary>
    /// In the first case "Abc" stands as a whole word and sets off the masking. Both exact "abc"
    /// are then replaced, even inside "abcd", while "Abc" itself stays. "abcd" alone has no whole
    /// word, so it is left as it is.
    /// </summary>
    [Theory]
    [InlineData("Abc abcd abc", "Abc ***d ***")]
    [InlineData("abcd", "abcd")]
    [InlineData("ABC", "ABC")]
    [InlineData("say a.c now", "say *** now")]
    [InlineData("abc", "***")]
    [InlineData("aXc", "aXc")]
    [InlineData("", "")]
    [InlineData("ABC xabcx", "ABC x***x")] // only the other case stands whole, yet it sets off the exact masking
    [InlineData("Say A.C, xa.cx", "Say A.C, x***x")]
    public void AWholeWordInAnyCaseTriggersMaskingOfEveryExactOccurrence(string message, string masked)
    {
        Assert.Equal(masked, WordFilter.Mask(Words, message));
    }

    [Theory]
    [InlineData("ABC", true)]
    [InlineData("aBc!", true)]
    [InlineData("A.C", true)]
    [InlineData("xABCx", false)]
    public void DetectionFindsAWholeWordWhateverItsCase(string message, bool found) =>
        Assert.Equal(found, WordFilter.ContainsForbiddenWords(Words, message));

    [Fact]
    public void TheListIsReadOneWordALineWithBlankLinesAndSpacesLeftOut()
    {
        var world = new World(new WorldOptions { Name = "words" });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // The list is read from the assembly's text resources, so they are registered before the
        // loader runs.
        world.TextResources.Register(typeof(ForbiddenWordsLoader).Assembly);
        using (world.Enter())
        {
            var loader = new SceneObject(world, "Words").AddComponent<ForbiddenWordsLoader>();
            loader.LoadForbiddenWords();
            Assert.NotEmpty(loader.forbiddenWords);
            Assert.All(loader.forbiddenWords, word => Assert.Equal(word.Trim(), word));
            Assert.DoesNotContain("", loader.forbiddenWords);

            // A missing list must clear the words loaded before, not keep them, and say so in the
            // log.
            loader.fileName = "no_such_list";
            loader.LoadForbiddenWords();
            Assert.Empty(loader.forbiddenWords);
            Assert.Contains(log.Entries, entry => entry.Message == "Файл не найден в Resources!");
        }
    }
}
