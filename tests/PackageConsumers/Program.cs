using System.Runtime.InteropServices;
using LibraryOnNetStandard21;

// Prints the runtime, the sample's lines, and each documentation file whose snippets ran; a snippet that throws ends the
// program with the exception and a non-zero exit.
Console.WriteLine($"runtime {RuntimeInformation.FrameworkDescription}");
foreach (var line in Sample.Lines())
{
    Console.WriteLine(line);
}

foreach (var (file, run) in ReadmeSnippets.AllReadmes.Runs)
{
    run();
    Console.WriteLine($"snippets of {file} ran");
}
