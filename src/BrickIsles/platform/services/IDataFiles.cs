namespace Platform;

/// <summary>How the services open the files they write; a test puts a disk that fills up in its place.</summary>
public interface IDataFiles
{
    /// <summary>Opens <paramref name="path"/> for writing only, others may read it; <paramref name="bufferSize"/> 0 writes through at every call.</summary>
    FileStream Open(string path, FileMode mode, int bufferSize);
}
