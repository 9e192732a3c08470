namespace Engine;

/// <summary>
/// A record class marked [Serializable], which a template copy copies instead of sharing. The
/// build generates the implementation for every such class (they must be partial).
/// </summary>
public interface ITemplateRecord
{
    /// <summary>A copy of the record whose fields are carried into the template's copy.</summary>
    object CopyForTemplate(TemplateCloner.CloneMap map, int depth);
}
