namespace Ringsmash.EndToEnd;

/// <summary>The game as people install it: the published program and its folder, and the install and uninstall scripts.</summary>
[Collection(PublishedGame.Collection)]
public sealed class PackagingTests(PublishedGame published) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-install-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private static (int Code, string Output) Run(string program, IEnumerable<string> args, string? home, int seconds = 600, string? display = null) =>
        PublishedGame.Run(program, args, home, seconds, display);

    [SkippableFact]
    public void The_published_program_is_native_with_its_libraries_and_resources_beside_it()
    {
        Assert.Equal(["libe_sqlite3.so", "libraylib.so", "ringsmash"], Directory.GetFiles(published.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["resources"], Directory.GetDirectories(published.Folder).Select(Path.GetFileName));
        // Compiled ahead: the program is the machine's own code, with no assembly or runtime host to load.
        var program = File.ReadAllBytes(published.Program);
        Assert.Equal("\u007fELF"u8.ToArray(), program[..4]);
        Assert.True(program.AsSpan().IndexOf("libhostfxr"u8) < 0, "the published program loads the runtime's host: it is not compiled ahead");
        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);

        var (code, output) = Run(published.Program, ["--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data")], home, seconds: 120);

        Assert.True(code == 0, $"the published game stopped with {code}: {output}");
    }

    /// <summary>
    /// In a window the published program draws the game, in either language and size, and plays its
    /// sounds: the window library and the audio device are reached through the native calls that the
    /// compiler ahead of time generated for them.
    /// </summary>
    [SkippableTheory]
    [InlineData("en", "450x800")]
    [InlineData("zh", "1280x720")]
    public void The_published_program_draws_and_sounds_in_a_window(string language, string size)
    {
        using var screen = VirtualScreen.Start();
        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        // A null ALSA device: the real audio path opens on a machine without a sound card.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        string shot = Path.Combine(_folder, "shot.png"), sounds = Path.Combine(_folder, "sounds.txt");

        var (code, output) = Run(published.Program,
            ["--lang", language, "--size", size, "--autoplay", "--seconds", "3", "--screenshot", shot, "--sound-log", sounds, "--data-dir", Path.Combine(_folder, "data")],
            home, seconds: 120, display: screen.Display);

        Assert.True(code == 0, $"the published game stopped with {code}: {output}");
        var picture = PngImage.Read(shot);
        Assert.Equal(size, $"{picture.Width}x{picture.Height}");
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4) colours.Add(picture[x, y]);
        Assert.True(colours.Count > 200, $"the picture has {colours.Count} colours: the scene was not drawn");
        var played = SoundLogFile.Read(sounds);
        Assert.True(played.DeviceOpened, "the published game opened no audio device");
        Assert.NotEmpty(played.Plays);
    }

    /// <summary>
    /// A seeded demo run ends on the same screen, to a tenth of a pixel, in the published program as
    /// in the built one: the same physics to the last rounding, the same texts and number formats,
    /// and every window the run opens found and laid out without the reflection the published one lacks.
    /// </summary>
    [SkippableTheory]
    [InlineData("en", "--seconds", "300")]
    [InlineData("zh", "--seconds", "200", "--endless")]
    [InlineData("en", "--seconds", "120", "--entry")]
    public void The_published_program_plays_a_seeded_run_as_the_built_one(string language, params string[] run)
    {
        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        string[] Args(string name) =>
            ["--headless", "--autoplay", "--seed", "11", "--lang", language, "--size", "1280x720", .. run,
             "--data-dir", Path.Combine(_folder, name), "--ui-regions", Path.Combine(_folder, name + ".txt")];

        var (code, output) = Run(published.Program, Args("published"), home);
        Assert.True(code == 0, $"the published game stopped with {code}: {output}");
        (code, output) = Run("dotnet", [GameProcess.ProgramPath, .. Args("built")], home);
        Assert.True(code == 0, $"the built game stopped with {code}: {output}");

        var built = File.ReadAllLines(Path.Combine(_folder, "built.txt"));
        Assert.NotEmpty(built);
        Assert.Equal(built, File.ReadAllLines(Path.Combine(_folder, "published.txt")));
    }

    [SkippableFact]
    public void The_published_program_installs_under_the_home_folder_and_uninstalls_exactly()
    {
        var program = published.Program;
        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);

        var scripts = Path.Combine(PublishedGame.Repo, "packaging", "linux");
        var (code, output) = Run("bash", [Path.Combine(scripts, "install.sh"), program], home);
        Assert.True(code == 0, $"install failed: {output}");
        string[] installed =
        [
            ".local/bin/ringsmash",
            ".local/share/applications/ringsmash.desktop",
            ".local/share/icons/hicolor/48x48/apps/ringsmash.png",
            ".local/share/icons/hicolor/256x256/apps/ringsmash.png",
        ];
        foreach (var file in installed) Assert.True(File.Exists(Path.Combine(home, file)), $"{file} was not installed");
        var entry = File.ReadAllText(Path.Combine(home, installed[1]));
        Assert.Contains($"Exec={Path.Combine(home, ".local", "bin", "ringsmash")}", entry);
        (code, output) = Run(Path.Combine(home, installed[0]), ["--headless", "--frames", "10"], home, seconds: 120);
        Assert.True(code == 0, $"the installed game stopped with {code}: {output}");
        var saved = Path.Combine(home, ".local", "share", "ringsmash", "prefs.sqlite");
        Assert.True(File.Exists(saved), "the installed game kept no saved game in the home folder");

        (code, output) = Run("bash", [Path.Combine(scripts, "uninstall.sh")], home);
        Assert.True(code == 0, $"uninstall failed: {output}");
        var left = Directory.GetFiles(home, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(home, f))
            .Where(f => !f.StartsWith(".local/share/ringsmash/", StringComparison.Ordinal) && !f.StartsWith(".net/", StringComparison.Ordinal))
            .ToList();
        Assert.True(left.Count == 0, "uninstall left: " + string.Join(", ", left));
        Assert.True(File.Exists(saved), "uninstall removed the saved game");
    }
}
