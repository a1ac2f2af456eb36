namespace Stitchworks.Platform.Rendering;

/// <summary>The composed models of a run, by name.</summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, ModelDefinition> _models = new(StringComparer.Ordinal);

    public int Count => _models.Count;

    /// <summary>Adds a model; a second model of the same name is refused so two prefabs cannot fight over it.</summary>
    public ModelDefinition Register(ModelDefinition model)
    {
        if (!_models.TryAdd(model.Name, model))
        {
            throw new InvalidOperationException($"A model named '{model.Name}' is already registered.");
        }

        return model;
    }

    /// <summary>The model of that name, registering it with <paramref name="create"/> the first time.</summary>
    public ModelDefinition GetOrAdd(string name, Func<string, ModelDefinition> create)
    {
        if (!_models.TryGetValue(name, out var model))
        {
            model = create(name);
            if (model.Name != name)
            {
                throw new InvalidOperationException($"Model factory for '{name}' made a model named '{model.Name}'.");
            }

            _models.Add(name, model);
        }

        return model;
    }

    public bool Contains(string name) => _models.ContainsKey(name);

    public bool TryGet(string name, out ModelDefinition model) => _models.TryGetValue(name, out model!);

    public ModelDefinition Get(string name) =>
        _models.TryGetValue(name, out var model) ? model : throw new KeyNotFoundException($"No model named '{name}' is registered.");

    /// <summary>The baked mesh of a registered model.</summary>
    public Mesh Mesh(string name) => Get(name).Mesh;
}
