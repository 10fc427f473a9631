using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Lobby;

/// <summary>Loads the word list of the lobby's filter from a text resource: one word a line, blank lines skipped.</summary>
public sealed class ForbiddenWordsLoader : GameComponent
{
    public string fileName = "forbidden_words";
    public readonly List<string> forbiddenWords = [];

    public List<string> GetForbiddenWords() => forbiddenWords;

    public void LoadForbiddenWords()
    {
        forbiddenWords.Clear();
        string? text = World.TextResources.Load(fileName);
        if (text is null)
        {
            World.Log.Error("Файл не найден в Resources!");
            return;
        }
        foreach (string line in text.Split('\n'))
        {
            string word = line.Trim();
            if (word.Length > 0)
                forbiddenWords.Add(word);
        }
    }

    protected override void OnStart() => LoadForbiddenWords();
}
