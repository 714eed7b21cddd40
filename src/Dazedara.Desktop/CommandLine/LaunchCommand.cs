/*
 * Tells which job a launch performs; `LaunchOptions` picks `Play` unless told otherwise.
 */
namespace Dazedara.Desktop.CommandLine;

public enum LaunchCommand
{
    Play,
    Help,
    Simulate,
}
