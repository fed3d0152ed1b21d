namespace Throng.Sequences;

using System.Collections;

/// <summary>One step of a scripted reveal: readied, then run across frames until it is done.</summary>
public interface ISequence
{
    void Init();

    IEnumerator Do();
}
