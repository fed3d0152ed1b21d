namespace Throng.Flow;

using System.Collections;
using Throng.Engine.Core;

/// <summary>A screen the panel manager can show and hide; both return sequences run across frames.</summary>
public interface IPanel
{
    int Id { get; }
    SceneObject SceneObject { get; }
    IEnumerator Show();
    IEnumerator Hide();
    T? GetComponent<T>() where T : class;
}

public interface IDataProvider
{
    T? GetData<T>();
}

/// <summary>Panels that take arguments when opened.</summary>
public interface IDataConsumer
{
    void SetData(IDataProvider dataProvider);
}

/// <summary>Panels that are destroyed when hidden and created again from their template on the next open.</summary>
public interface IDestroyable
{
    void Destroy();
}
