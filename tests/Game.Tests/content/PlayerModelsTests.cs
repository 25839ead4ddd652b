/*
 * Tests PlayerModels against real files on disk. A test fills a temporary folder, by copying
 * fixtures with Put or writing .vox bytes from VoxCube, then calls Load or Add and checks the
 * models, awards, refusals and messages that come back. xUnit builds a new instance for each test
 * case, so cases share no folder, and Dispose deletes both folders afterwards. Refusal messages
 * are compared in full, so a change of wording in the readers breaks these tests.
 */
namespace Game.Tests.Content;

/// <summary>The player's own model files: checked one by one, the sound ones joining in file-name order, the faulty ones refused by name.</summary>
public sealed class PlayerModelsTests : IDisposable
{
    private static readonly string s_fixtures = Path.Combine(AppContext.BaseDirectory, "content", "fixtures", "player-models");

    private readonly string m_folder = Directory.CreateTempSubdirectory("player-models-").FullName;
    private readonly string m_elsewhere = Directory.CreateTempSubdirectory("dropped-").FullName;

    public void Dispose()
    {
        Directory.Delete(m_folder, recursive: true);
        Directory.Delete(m_elsewhere, recursive: true);
    }

    private void Put(string fixture, string? asName = null) =>
        File.Copy(Path.Combine(s_fixtures, fixture), Path.Combine(m_folder, asName ?? fixture));

    // A cube of side n, one colour: n³ blocks.
    private static byte[] VoxCube(int n)
    {
        var voxels = new List<(byte, byte, byte, byte)>();
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                for (int z = 0; z < n; z++)
                {
                    voxels.Add(((byte)x, (byte)y, (byte)z, 1));
                }
            }
        }
        return new VoxFileBuilder().Size(n, n, n).Voxels(voxels.ToArray()).Build();
    }

    [Fact]
    public void SoundFilesJoinInFileNameOrderNamedFromTheTextOrTheFileAndPaidByTheirBlocks()
    {
        // The b file is created before the a file, so the expected order can't come from the order
        // of creation.
        Put("good.txt", "b-ship.txt");
        File.WriteAllBytes(Path.Combine(m_folder, "a-block_tower.vox"), VoxCube(3));
        // An .md file is neither loaded nor refused: both Models and Refusals leave it out.
        File.WriteAllText(Path.Combine(m_folder, "readme.md"), "not a model");

        PlayerModels player = PlayerModels.Load(m_folder);

        Assert.Empty(player.Refusals);
        Assert.Equal(new[] { "player:a-block_tower", "player:b-ship" }, player.Models.Select(m => m.Id));
        Assert.Equal("Little Ship", player.Models[1].Name);
        Assert.All(player.Models, m => Assert.Equal((ModelAwards.Award(m.Blocks.Count), ModelAwards.FirstAward(m.Blocks.Count)), (m.Award, m.FirstTimeAward)));
        // 3³ = 27 blocks earn 27, and three times that, 81, the first time.
        Assert.Equal((27L, 81L), (player.Models[0].Award, player.Models[0].FirstTimeAward));
    }

    public static TheoryData<string, string> FaultyFiles => new()
    {
        { "malformed.txt", "models/malformed.txt:6: palette character 'q' is not defined" },
        { "too-wide.txt", "models/too-wide.txt: 65 × 1 × 1 blocks (wide × high × deep); a model may be at most 64 in any direction" },
        { "too-many.vox", "models/too-many.vox: 4,913 blocks; a model may have at most 4,096" },
        { "cut-short.vox", "models/cut-short.vox: byte 8: chunk header runs past the end of its parent" },
    };

    [Theory]
    [MemberData(nameof(FaultyFiles))]
    public void AFaultyFileIsRefusedNamingFileAndPlaceWhileTheOthersStillJoin(string file, string message)
    {
        Put("good.txt");
        switch (file)
        {
            case "too-many.vox":
                // 17³ = 4,913 is the smallest cube above the limit, since 16³ is exactly 4,096.
                File.WriteAllBytes(Path.Combine(m_folder, file), VoxCube(17));
                break;
            case "cut-short.vox":
                // Ten bytes hold the 8-byte file header and 2 of the 12 bytes of the MAIN chunk
                // header, hence the error at byte 8.
                File.WriteAllBytes(Path.Combine(m_folder, file), VoxCube(2)[..10]);
                break;
            default:
                Put(file);
                break;
        }

        PlayerModels player = PlayerModels.Load(m_folder);

        Assert.Equal(message, Assert.Single(player.Refusals));
        Assert.Equal("player:good", Assert.Single(player.Models).Id);
    }

    [Fact]
    public void ADroppedFileIsCheckedThenCopiedInUnderAFreeNameAndAFaultyOneIsNot()
    {
        string good = Path.Combine(s_fixtures, "good.txt");

        PlayerModels.Added first = PlayerModels.Add(good, m_folder);
        // Adding the same file again succeeds without a second copy, which the folder listing
        // below confirms.
        PlayerModels.Added again = PlayerModels.Add(good, m_folder);
        // Another file of the same name keeps the first one and takes a free name.
        string other = Path.Combine(m_elsewhere, "good.vox");
        File.WriteAllBytes(other, VoxCube(2));
        PlayerModels.Added second = PlayerModels.Add(other, m_folder);
        PlayerModels.Added bad = PlayerModels.Add(Path.Combine(s_fixtures, "malformed.txt"), m_folder);

        Assert.Equal((true, true, "Little Ship was added to the catalog (models/good.txt)."), (first.Ok, first.Copied, first.Message));
        Assert.Equal((true, false), (again.Ok, again.Copied));
        // The stem "good" is taken although the extension differs, so the copy becomes good-2.vox,
        // and the shown name follows from that file name.
        Assert.Equal((true, true, "Good 2 was added to the catalog (models/good-2.vox)."), (second.Ok, second.Copied, second.Message));
        // The message has no models/ prefix, as the refused file never entered the folder.
        Assert.Equal((false, "malformed.txt:6: palette character 'q' is not defined"), (bad.Ok, bad.Message));
        // Ordinal order puts good-2.vox first because '-' (0x2D) sorts before '.' (0x2E); GetFiles
        // itself promises no order.
        Assert.Equal(new[] { "good-2.vox", "good.txt" }, Directory.GetFiles(m_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(2, PlayerModels.Load(m_folder).Models.Count);
    }
}
