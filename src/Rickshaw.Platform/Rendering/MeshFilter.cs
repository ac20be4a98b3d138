/*
 * Stores a mesh reference and, when a different one is assigned, tells the MeshRenderer on the
 * same object, if there is one.
 */
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// Holds the mesh its object's mesh renderer draws.
public sealed class MeshFilter : Component
{
    private Mesh? meshValue;

    public Mesh? sharedMesh
    {
        get => meshValue;
        set
        {
            if (ReferenceEquals(meshValue, value)) return;
            meshValue = value;
            gameObject.GetComponent<MeshRenderer>()?.MeshChanged();
        }
    }

    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }

    /// <summary>
    /// Writes the field directly, bypassing the setter, so no renderer is notified during cloning.
    /// </summary>
    internal override void CopyFrom(Component source, CloneMap map) => meshValue = ((MeshFilter)source).meshValue;
}
