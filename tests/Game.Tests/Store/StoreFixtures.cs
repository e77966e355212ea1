using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.Tests.Store;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("paintmaze-store-").FullName;
    }

    public string Path { get; }

    public string SaveFilePath => System.IO.Path.Join(Path, StoreController.SAVE_FILE_NAME);

    public void Dispose() => TempFolders.Delete(Path);
}

/// <summary>A coin balance of the test's own.</summary>
internal sealed class TestCoins : ICoinBalance
{
    public int CoinsCount { get; set; }
}

internal sealed class RecordingLog : IStoreLog
{
    public List<string> Infos { get; } = [];
    public List<string> Warnings { get; } = [];
    public List<string> Errors { get; } = [];

    public void Info(string message) => Infos.Add(message);

    public void Warning(string message) => Warnings.Add(message);

    public void Error(string message) => Errors.Add(message);
}

/// <summary>
/// A small catalogue: characters 1 (default), 2 (default), 3 and environments 10 (default), 11 on
/// page 1; character 4, environment 12 and the placeholder 90 on page 2.
/// </summary>
internal static class TestCatalogue
{
    public static StoreDatabase Make() => new(
        [
            Character(1, StorePageName.Page1, isDefault: true),
            Character(2, StorePageName.Page1, isDefault: true),
            Character(3, StorePageName.Page1),
            Environment(10, StorePageName.Page1, isDefault: true),
            Environment(11, StorePageName.Page1),
            Character(4, StorePageName.Page2),
            Environment(12, StorePageName.Page2),
            new CommingSoonProduct { id = 90, page = StorePageName.Page2 },
        ],
        characterSkinPrice: 250,
        environmentSkinPrice: 400,
        coinsForAdsAmount: 50);

    public static CharacterSkinProduct Character(int id, StorePageName page, bool isDefault = false) =>
        new() { id = id, page = page, isDefault = isDefault, skinAsset = $"ball{id}" };

    public static EnvironmentSkinProduct Environment(int id, StorePageName page, bool isDefault = false) =>
        new() { id = id, page = page, isDefault = isDefault, skinAsset = $"scenery{id}" };
}

/// <summary>Writes save files the way the store does, for tests that start from a known file.</summary>
internal static class SaveFiles
{
    public static void Write(string folder, IEnumerable<int> unlocked, int selectedCharacter, int selectedEnvironment) =>
        new StoreSaveFile(folder).Save(new StoreSaveData
        {
            unlockedProductsIds = unlocked.ToList(),
            selectedCharacterSkinId = selectedCharacter,
            selectedEnvironmentSkinId = selectedEnvironment,
        });

    public static StoreSaveData Read(string folder) => new StoreSaveFile(folder).Load(new RecordingLog());
}
