using Engine.UI;
using Velmar.Core;

namespace Velmar.Utils.UI;

/// <summary>One row of the language selector.</summary>
public readonly record struct LanguageView(LanguageId Language, Sprite? Icon, bool IsCurrentLanguage);
