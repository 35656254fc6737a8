using Sluice.Content;
using Sluice.Desktop;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"sluice: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.CheckLevels) return CatalogueCheck.Run(LevelCatalogue.DefaultDirectory, Console.Out) ? 0 : 1;
if (options.EditPath is not null)
    return StartupCheck.Problem(options) is { } cannotEdit ? Fail(cannotEdit) : new EditorWindow(options).Run();
// Everything that can be refused is refused before a window opens.
GameLevels levels;
try { levels = GameCatalogue.Load(); }
catch (LevelFileException refused)
{
    Console.Error.WriteLine($"sluice: the levels in {LevelCatalogue.DefaultDirectory} cannot be played: {refused.Message}");
    return 1;
}
if (StartupCheck.Problem(options) is { } problem)
{
    Console.Error.WriteLine($"sluice: {problem}");
    return 1;
}
return new GameWindow(options, levels).Run();

static int Fail(string problem)
{
    Console.Error.WriteLine($"sluice: {problem}");
    return 1;
}
