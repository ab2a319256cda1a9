// Packs a folder into a zip archive (the folder itself at its top), for ./package: the .NET SDK is all it needs.
using System.IO.Compression;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: dotnet run packaging/Zip.cs -- FOLDER ARCHIVE.zip");
    return 1;
}
File.Delete(args[1]);
ZipFile.CreateFromDirectory(args[0], args[1], CompressionLevel.Optimal, includeBaseDirectory: true);
return 0;
