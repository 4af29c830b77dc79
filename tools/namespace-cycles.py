#!/usr/bin/env python3
"""Fails on a cycle between the namespaces of a C# project that the allow-list does not cover.

Every folder with a .csproj under src/, server/, tools/, tests/ and bench/ is one project. Its namespace A depends
on its namespace B when a file of A
  - has a using line for B (plain, global, static or an alias), or a global using of the project file names B;
  - writes a qualified name that resolves to a type of B (Engine.Scenes.World, or Scenes.World from inside Engine);
  - uses a type of B without a using because B encloses A (code in A.B sees the types of A).
A cycle is reported when it remains after the allow-listed edges are removed (see namespace-cycles.allow).

  tools/namespace-cycles.py            check every project
  tools/namespace-cycles.py --graph    print each project's edges and the files that make them, then check
  tools/namespace-cycles.py PROJECT... only these project folders (relative to the repository)
"""

import argparse
import os
import re
import sys
from collections import defaultdict

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ALLOW_LIST = os.path.join(os.path.dirname(os.path.abspath(__file__)), "namespace-cycles.allow")
PROJECT_FOLDERS = ("src", "server", "tools", "tests", "bench")
SKIPPED_FOLDERS = {"bin", "obj", ".git"}

NAMESPACE = re.compile(r"^[ \t]*namespace[ \t]+([\w.]+)[ \t]*(;|\{|$)", re.M)
USING = re.compile(r"^[ \t]*(?:global[ \t]+)?using[ \t]+(static[ \t]+)?(?:(\w+)[ \t]*=[ \t]*)?(?:global::)?([\w.]+)[ \t]*;", re.M)
PROJECT_USING = re.compile(r"<Using\s+Include=\"([\w.]+)\"")
TYPE_DECLARATION = re.compile(
    r"^([ \t]*)(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|ref|unsafe|file|new)\s+)*"
    r"(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?|delegate\s+[\w.<>\[\]?, ]+?)\s+([A-Za-z_]\w*)",
    re.M,
)
QUALIFIED_NAME = re.compile(r"(?<![\w.])(?:global::)?([A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+)")
IDENTIFIER = re.compile(r"(?<![\w.])([A-Za-z_]\w*)")


def blank_code(text):
    """The text with comments, string and character literals and preprocessor lines blanked out; holes of
    interpolated strings stay, since they are code. Offsets and line breaks are kept."""
    out = list(text)
    n = len(text)

    def blank(start, end):
        for k in range(start, end):
            if out[k] != "\n":
                out[k] = " "

    def skip_string(i):
        """i is at the opening quote run's prefix ($, @, quotes); returns the index after the literal."""
        start = i
        dollars = 0
        verbatim = False
        while i < n and text[i] in "$@":
            if text[i] == "$":
                dollars += 1
            else:
                verbatim = True
            i += 1
        quotes = 0
        while i < n and text[i] == '"':
            quotes += 1
            i += 1
        if quotes >= 3:  # raw string: ends at the same run of quotes
            close = '"' * quotes
            end = text.find(close, i)
            end = n if end < 0 else end + quotes
            blank(start, end)
            return end
        if quotes == 2:  # empty string
            blank(start, i)
            return i
        body_start = start
        while i < n:
            c = text[i]
            if verbatim:
                if c == '"':
                    if i + 1 < n and text[i + 1] == '"':
                        i += 2
                        continue
                    break
            else:
                if c == "\\":
                    i += 2
                    continue
                if c == '"' or c == "\n":
                    break
            if dollars and c == "{":
                if i + 1 < n and text[i + 1] == "{":
                    i += 2
                    continue
                blank(body_start, i + 1)
                i = skip_code(i + 1, closing="}")
                body_start = i
                continue
            i += 1
        end = min(i + 1, n)
        blank(body_start, end)
        return end

    def skip_code(i, closing=None):
        depth = 0
        line_start = True
        while i < n:
            c = text[i]
            if c == "\n":
                line_start = True
                i += 1
                continue
            if line_start and c == "#":
                end = text.find("\n", i)
                end = n if end < 0 else end
                blank(i, end)
                i = end
                continue
            if not c.isspace():
                line_start = False
            if text.startswith("//", i):
                end = text.find("\n", i)
                end = n if end < 0 else end
                blank(i, end)
                i = end
            elif text.startswith("/*", i):
                end = text.find("*/", i + 2)
                end = n if end < 0 else end + 2
                blank(i, end)
                i = end
            elif c == '"' or (c in "$@" and re.match(r'[$@]{1,4}"', text[i:i + 5])):
                i = skip_string(i)
            elif c == "'":
                m = re.match(r"'(?:\\.[^']*|[^'\\\n])'", text[i:i + 12])
                if m:
                    blank(i, i + m.end())
                    i += m.end()
                else:
                    i += 1
            elif closing and c == "{":
                depth += 1
                i += 1
            elif closing and c == "}":
                if depth == 0:
                    blank(i, i + 1)
                    return i + 1
                depth -= 1
                i += 1
            else:
                i += 1
        return i

    skip_code(0)
    return "".join(out)


class SourceFile:
    def __init__(self, path, relative):
        self.relative = relative
        with open(path, encoding="utf-8-sig") as f:
            self.text = f.read()
        self.code = blank_code(self.text)
        m = NAMESPACE.search(self.code)
        self.namespace = m.group(1) if m else ""
        self.type_indent = "" if not m or m.group(2) == ";" else "    "
        self.types = set()
        for m in TYPE_DECLARATION.finditer(self.code):
            if m.group(1) == self.type_indent:
                self.types.add(m.group(2))
        # What is left once the using lines and the namespace line are gone is where names are used.
        self.usings = [(bool(u.group(1)), bool(u.group(2)), u.group(3)) for u in USING.finditer(self.code)]
        self.body = NAMESPACE.sub("", USING.sub("", self.code))


class Project:
    def __init__(self, folder):
        self.folder = folder
        self.files = []
        self.global_usings = []
        for directory, subdirectories, names in os.walk(os.path.join(ROOT, folder)):
            subdirectories[:] = sorted(d for d in subdirectories if d not in SKIPPED_FOLDERS)
            for name in sorted(names):
                path = os.path.join(directory, name)
                if name.endswith(".cs"):
                    self.files.append(SourceFile(path, os.path.relpath(path, ROOT)))
                elif name.endswith(".csproj"):
                    with open(path, encoding="utf-8-sig") as f:
                        self.global_usings += [(u, os.path.relpath(path, ROOT)) for u in PROJECT_USING.findall(f.read())]
        self.types = defaultdict(set)
        for source in self.files:
            self.types[source.namespace] |= source.types
        # Edges go between declared namespaces; a qualified name may also start with an enclosing one.
        self.namespaces = {source.namespace for source in self.files if source.namespace}
        self.prefixes = set(self.namespaces)
        for namespace in self.namespaces:
            parts = namespace.split(".")
            for i in range(1, len(parts)):
                self.prefixes.add(".".join(parts[:i]))
        self.edges = defaultdict(lambda: defaultdict(set))
        for source in self.files:
            if source.namespace:
                self.add_edges(source)

    def add_edge(self, source_namespace, target, relative):
        if target != source_namespace and target in self.namespaces:
            self.edges[source_namespace][target].add(relative)

    def using_target(self, name, static, alias):
        """The namespace a using line imports: a static one names a type, an alias a type or a namespace."""
        if not static and not alias:
            return name
        parts = name.split(".")
        for i in range(len(parts) - (1 if static else 0), 0, -1):
            candidate = ".".join(parts[:i])
            if candidate in self.namespaces:
                return candidate
        return None

    def enclosing(self, namespace):
        parts = namespace.split(".")
        return [".".join(parts[:i]) for i in range(len(parts), 0, -1)]

    def visible_type(self, namespace, name):
        return name in self.types.get(namespace, ()) or name + "Attribute" in self.types.get(namespace, ())

    def add_edges(self, source):
        namespace = source.namespace
        for static, alias, used in source.usings:
            target = self.using_target(used, static, alias)
            if target:
                self.add_edge(namespace, target, source.relative)
        for used, project_file in self.global_usings:
            if used in self.namespaces:
                self.add_edge(namespace, used, project_file)

        # Qualified names, looked up from the innermost enclosing namespace outwards as the compiler does.
        contexts = self.enclosing(namespace) + [""]
        for m in QUALIFIED_NAME.finditer(source.body):
            segments = m.group(1).split(".")
            for context in contexts:
                first = f"{context}.{segments[0]}" if context else segments[0]
                if first not in self.prefixes:
                    continue
                resolved = first
                i = 1
                while i < len(segments) - 1 and f"{resolved}.{segments[i]}" in self.prefixes:
                    resolved = f"{resolved}.{segments[i]}"
                    i += 1
                if self.visible_type(resolved, segments[i]):
                    self.add_edge(namespace, resolved, source.relative)
                break

        # Types of enclosing namespaces, which need no using; a type of the namespace itself or of a nearer
        # enclosing one hides one of the same name further out.
        identifiers = set(IDENTIFIER.findall(source.body))
        hidden = set(self.types.get(namespace, ()))
        for parent in self.enclosing(namespace)[1:]:
            for name in identifiers:
                if name not in hidden and self.visible_type(parent, name):
                    self.add_edge(namespace, parent, source.relative)
                    break
            hidden |= self.types.get(parent, set())


class AllowList:
    """Lines of  From -> To [@ file, file...] | reason ; # starts a comment line."""

    ENTRY = re.compile(r"^([\w.]+)\s*->\s*([\w.]+)\s*(?:@\s*([^|]+?))?\s*\|\s*(\S.*)$")

    def __init__(self, path):
        self.path = path
        self.entries = []
        self.errors = []
        if not os.path.exists(path):
            return
        with open(path, encoding="utf-8") as f:
            for number, line in enumerate(f, 1):
                line = line.strip()
                if not line or line.startswith("#"):
                    continue
                m = self.ENTRY.match(line)
                if not m:
                    self.errors.append(f"{os.path.relpath(path, ROOT)}:{number}: expected 'From -> To [@ files] | reason': {line}")
                    continue
                files = None
                if m.group(3):
                    files = {p.strip() for p in m.group(3).split(",") if p.strip()}
                self.entries.append({"line": number, "from": m.group(1), "to": m.group(2), "files": files, "used": False})

    def allowed_files(self, source, target, files):
        """The files of the edge the list allows."""
        allowed = set()
        for entry in self.entries:
            if entry["from"] == source and entry["to"] == target:
                entry["used"] = True
                allowed |= files if entry["files"] is None else files & entry["files"]
        return allowed


def strongly_connected(nodes, edges):
    """Tarjan's components with more than one namespace, each sorted."""
    index = {}
    low = {}
    stack = []
    on_stack = set()
    found = []
    counter = [0]

    def visit(v):
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on_stack.add(v)
        for w in sorted(edges.get(v, ())):
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on_stack:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            component = []
            while True:
                w = stack.pop()
                on_stack.discard(w)
                component.append(w)
                if w == v:
                    break
            if len(component) > 1:
                found.append(sorted(component))

    sys.setrecursionlimit(10000)
    for v in sorted(nodes):
        if v not in index:
            visit(v)
    return sorted(found)


def shortest_cycle(component, edges):
    """A shortest cycle inside the component, as a list of namespaces that ends where it starts."""
    members = set(component)
    best = None
    for start in component:
        previous = {start: None}
        queue = [start]
        found = None
        while queue and found is None:
            v = queue.pop(0)
            for w in sorted(edges.get(v, ())):
                if w == start:
                    found = [v]
                    while previous[found[-1]] is not None:
                        found.append(previous[found[-1]])
                    found = list(reversed(found)) + [start]
                    break
                if w in members and w not in previous:
                    previous[w] = v
                    queue.append(w)
        if found and (best is None or len(found) < len(best)):
            best = found
    return best


def find_projects(selected):
    if selected:
        return [os.path.normpath(p) for p in selected]
    projects = []
    for top in PROJECT_FOLDERS:
        for directory, subdirectories, names in os.walk(os.path.join(ROOT, top)):
            subdirectories[:] = sorted(d for d in subdirectories if d not in SKIPPED_FOLDERS)
            if any(name.endswith(".csproj") for name in names):
                projects.append(os.path.relpath(directory, ROOT))
    return sorted(projects)


def main():
    parser = argparse.ArgumentParser(description="Fails on a namespace cycle that the allow-list does not cover.")
    parser.add_argument("--graph", action="store_true", help="print each project's namespace graph")
    parser.add_argument("--allow-list", default=ALLOW_LIST, help="the allow-list (default: beside this script)")
    parser.add_argument("projects", nargs="*", help="project folders relative to the repository (default: all)")
    arguments = parser.parse_args()

    allow = AllowList(arguments.allow_list)
    failures = list(allow.errors)
    for folder in find_projects(arguments.projects):
        project = Project(folder)
        remaining = defaultdict(dict)
        for source, targets in project.edges.items():
            for target, files in targets.items():
                left = files - allow.allowed_files(source, target, files)
                if left:
                    remaining[source][target] = left

        if arguments.graph:
            print(f"== {folder}")
            for source in sorted(project.edges):
                for target in sorted(project.edges[source]):
                    files = sorted(project.edges[source][target])
                    mark = "" if target in remaining.get(source, {}) else "  [allowed]"
                    print(f"  {source} -> {target}{mark}  ({len(files)}) {' '.join(files)}")

        for component in strongly_connected(project.namespaces, remaining):
            cycle = shortest_cycle(component, remaining)
            lines = [f"{folder}: namespace cycle {' -> '.join(cycle)}"]
            if len(cycle) - 1 < len(component):
                lines.append(f"  (one of the cycles among {', '.join(component)})")
            members = set(component)
            for source in component:
                for target in sorted(remaining.get(source, {})):
                    if target in members:
                        lines.append(f"  {source} -> {target}: {', '.join(sorted(remaining[source][target]))}")
            failures.append("\n".join(lines))

    for entry in allow.entries:
        if not entry["used"] and not arguments.projects:
            print(f"namespace-cycles: note: allow-list line {entry['line']} ({entry['from']} -> {entry['to']}) matches no edge any more; remove it",
                  file=sys.stderr)

    if failures:
        for failure in failures:
            print(failure, file=sys.stderr)
        print("namespace-cycles: break the cycle, or allow-list an edge with its reason in "
              f"{os.path.relpath(arguments.allow_list, ROOT)}", file=sys.stderr)
        return 1
    print("namespace-cycles: no namespace cycle outside the allow-list")
    return 0


if __name__ == "__main__":
    sys.exit(main())
