#!/usr/bin/env bash
# The house style CI holds the code to: `dotnet format` finds nothing to change (whitespace, code style, analyzers)
# and no line of code passes the 120 columns of .editorconfig. Needs a restored solution. Exit 0 when all is well.
set -uo pipefail
cd "$(dirname "$0")/.."
status=0
if ! dotnet format Jigsaw.slnx --verify-no-changes --no-restore -v q; then
  echo "style: dotnet format would change the files above (run: dotnet format Jigsaw.slnx)"
  status=1
fi
# Code and build files; the shipped content (Content/) and prose keep their own lines.
long=$(git ls-files '*.cs' '*.sh' '*.props' '*.csproj' '*.slnx' .editorconfig .ci/run \
  | grep -v '/Content/' \
  | xargs perl -CSD -ne 'chomp; print "$ARGV:$.: ", length($_), " columns\n" if length($_) > 120; close ARGV if eof')
if [ -n "$long" ]; then
  echo "$long"
  echo "style: lines above pass 120 columns"
  status=1
fi
exit $status
