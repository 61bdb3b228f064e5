#!/usr/bin/env bash
# Mutation testing of one area, run by hand (never in CI): the tool changes the code in small ways, runs the tests
# against each change and reports which changes no test noticed. It sets no score; read the survivors.
#
#   bash bench/mutation.sh store                       # src/Scoopworks.Engine/Storage
#   bash bench/mutation.sh timing                      # src/Scoopworks.Engine/Tweens and Engine/Timing
#   bash bench/mutation.sh generator                   # src/Scoopworks.Game/Stages/Generator
#   bash bench/mutation.sh src/Scoopworks.Game/Kit     # any folder or file under src/
#
# Options after the area: --concurrency N (default 4: the machine may be shared), --keep (keep the tool's report
# folder and print its path). Survivors are listed at the end, file:line and the change, so they can be sorted.
# The tool is installed into bench/.mutation (ignored by git) with --tool-path, not machine-wide.
set -euo pipefail

here=$(cd "$(dirname "$0")/.." && pwd)
area=${1:-}
shift || true
concurrency=4
keep=0
while [[ $# -gt 0 ]]; do
  case $1 in
    --concurrency) concurrency=$2; shift 2 ;;
    --keep) keep=1; shift ;;
    *) echo "mutation.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done

case $area in
  store) paths=(src/Scoopworks.Engine/Storage) ;;
  timing) paths=(src/Scoopworks.Engine/Tweens src/Scoopworks.Engine/Timing) ;;
  generator) paths=(src/Scoopworks.Game/Stages/Generator) ;;
  src/*) paths=("${area%/}") ;;
  *) echo "usage: bash bench/mutation.sh store|timing|generator|src/PATH [--concurrency N] [--keep]" >&2; exit 2 ;;
esac

project=$(echo "${paths[0]}" | cut -d/ -f2)
for p in "${paths[@]}"; do
  [[ -e $here/$p ]] || { echo "mutation.sh: '$p' does not exist" >&2; exit 2; }
  [[ $(echo "$p" | cut -d/ -f2) == "$project" ]] || { echo "mutation.sh: one project at a time" >&2; exit 2; }
done
tests=$here/tests/$project.Tests
[[ -d $tests ]] || { echo "mutation.sh: no test project $tests" >&2; exit 2; }

# The tool, pinned, installed into a folder of its own (not machine-wide).
tools=$here/bench/.mutation
version=5.1.0
if [[ ! -x $tools/dotnet-stryker ]] || ! grep -qs "^$version$" "$tools/version"; then
  rm -rf "$tools"
  mkdir -p "$tools"
  dotnet tool install dotnet-stryker --version "$version" --tool-path "$tools" >/dev/null
  echo "$version" >"$tools/version"
fi
stryker() { "$tools/dotnet-stryker" "$@"; }

# Files to mutate, as globs relative to the project folder.
mutate=()
for p in "${paths[@]}"; do
  rel=${p#src/$project/}
  if [[ -d $here/$p ]]; then mutate+=(--mutate "$rel/**/*.cs"); else mutate+=(--mutate "$rel"); fi
done

out=$(mktemp -d "${TMPDIR:-/tmp}/mutation.XXXXXX")
echo "mutating ${paths[*]} against tests/$project.Tests (concurrency $concurrency); report in $out"
(cd "$tests" && stryker --project "$project.csproj" "${mutate[@]}" --concurrency "$concurrency" \
  --reporter json --reporter progress --output "$out" >"$out/run.log" 2>&1) || {
  echo "mutation.sh: the tool failed; the end of its log:" >&2
  tail -30 "$out/run.log" >&2
  exit 1
}

report=$(find "$out" -name mutation-report.json | head -1)
[[ -n $report ]] || { echo "mutation.sh: no report in $out" >&2; tail -30 "$out/run.log" >&2; exit 1; }
python3 - "$report" "$here" <<'PY'
import json, sys, collections
report, root = sys.argv[1], sys.argv[2]
data = json.load(open(report))
counts = collections.Counter()
survivors = []
for path, f in sorted(data["files"].items()):
    rel = path[len(root) + 1:] if path.startswith(root) else path
    lines = f["source"].splitlines()
    for m in f["mutants"]:
        counts[m["status"]] += 1
        if m["status"] in ("Survived", "NoCoverage"):
            line = m["location"]["start"]["line"]
            code = lines[line - 1].strip() if line <= len(lines) else ""
            survivors.append((m["status"], rel, line, m["mutatorName"], m.get("replacement", ""), code))
killed = counts["Killed"] + counts["Timeout"]
print(f"killed {killed} / survived {counts['Survived']} / not covered {counts['NoCoverage']}"
      + "".join(f", {k.lower()} {v}" for k, v in sorted(counts.items()) if k not in ("Killed", "Timeout", "Survived", "NoCoverage")))
for status, rel, line, mutator, replacement, code in survivors:
    tag = "survived" if status == "Survived" else "no test "
    print(f"  {tag} {rel}:{line}  {mutator}: {code[:70]}  =>  {replacement.strip()[:60]}")
PY

if [[ $keep == 1 ]]; then echo "report: $report"; else rm -rf "$out"; fi
