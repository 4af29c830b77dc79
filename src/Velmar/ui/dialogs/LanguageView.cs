using Engine.UI;
using Velmar.Core;

namespace Velmar.Utils.UI;

/// <summary>One row of the language selector: the language, named in itself.</summary>
public readonly record struct LanguageView(LanguageId Language, Sprite? Icon, bool IsCurrentLanguage, string NativeName);
